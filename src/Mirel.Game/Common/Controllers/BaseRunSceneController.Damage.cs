using System.Globalization;
using System.Text;
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;

namespace Mirel.Game.Common.Controllers;

/// <summary>The damage book: what each of the user hero's weapon kinds has dealt since it joined the run.</summary>
public abstract partial class BaseRunSceneController
{
    private readonly StringBuilder _dpsText = new();

    public void PrepareHeroWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) =>
        PrepareDealtDamageList(_heroWeaponDealtDamageDataList, weapons);

    public void PrepareLevelWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) =>
        PrepareDealtDamageList(_levelWeaponDealtDamageDataList, weapons);

    /// <summary>A zero record for a level weapon's kind, from now, unless that kind already has one.</summary>
    public void AddLevelWeaponDealtDamage(BaseZarvoGameplayWeaponController levelWeapon)
    {
        ArgumentNullException.ThrowIfNull(levelWeapon);
        var type = levelWeapon.GetWeaponType();
        if (FindDealtDamage(_levelWeaponDealtDamageDataList, type) is null)
        {
            _levelWeaponDealtDamageDataList.Add(new WeaponDealtDamageData(type, 0f, _levelPlayTimeInSeconds));
        }
    }

    /// <summary>
    /// Average damage per second by weapon type over both damage lists. An entry with no time in use yet (it
    /// joined at or after the current play second) counts as one second in use rather than dividing by zero.
    /// </summary>
    public Dictionary<WeaponTypes, float> CalculateWeaponAverageDpsDict()
    {
        var sums = new Dictionary<WeaponTypes, (float Sum, int Count)>();
        foreach (var list in new[] { _heroWeaponDealtDamageDataList, _levelWeaponDealtDamageDataList })
        {
            foreach (var entry in list)
            {
                var dps = entry.WeaponDamageAmount / MathF.Max(_levelPlayTimeInSeconds - entry.WeaponUseStartTimeInSeconds, 1f);
                var (sum, count) = sums.GetValueOrDefault(entry.WeaponType);
                sums[entry.WeaponType] = (sum + dps, count + 1);
            }
        }

        var result = new Dictionary<WeaponTypes, float>();
        foreach (var (type, (sum, count)) in sums)
        {
            result[type] = sum / count;
        }

        return result;
    }

    /// <summary>A hit in the book of the hero's gear weapon with that index, else of its level weapon; others are not kept.</summary>
    protected void RecordDealtDamage(ZarvoGameplayPlayerController hero, WeaponTypes weaponType, int weaponIndex, float amount)
    {
        if (HasWeaponIndex(hero.GetHeroWeaponsList(), weaponIndex))
        {
            AddDealtDamage(_heroWeaponDealtDamageDataList, weaponType, amount);
        }
        else if (HasWeaponIndex(hero.GetLevelWeaponsList(), weaponIndex))
        {
            AddDealtDamage(_levelWeaponDealtDamageDataList, weaponType, amount);
        }
    }

    /// <summary>
    /// After a hit: the read-out follows the debug switch, so one turned on or off mid-run shows or hides it from the
    /// next hit, and while on it is rewritten.
    /// </summary>
    protected void RefreshDpsInfoText(Text? text, ZarvoGameplayPlayerController? hero)
    {
        if (text is null)
        {
            return;
        }

        var show = DebugSettings.Of(Loop).ShowDPSInfo;
        if (text.GameObject.ActiveSelf != show)
        {
            text.GameObject.SetActive(show);
        }

        if (show)
        {
            text.Value = BuildDpsInfo(hero);
        }
    }

    /// <summary>"DPS Info" and a line per carried weapon whose kind is in the hero book; no play time yet reads as one second.</summary>
    protected string BuildDpsInfo(ZarvoGameplayPlayerController? hero)
    {
        _dpsText.Clear().Append("DPS Info\n");
        var seconds = MathF.Max(_levelPlayTimeInSeconds, 1f);
        foreach (var weapon in hero?.GetAllWeaponsList() ?? [])
        {
            var type = weapon.GetWeaponType();
            if (FindDealtDamage(_heroWeaponDealtDamageDataList, type) is { } entry)
            {
                _dpsText.Append(type).Append(": ").Append((entry.WeaponDamageAmount / seconds).ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        return _dpsText.ToString();
    }

    private static bool HasWeaponIndex(IReadOnlyList<BaseZarvoGameplayWeaponController> weapons, int weaponIndex)
    {
        // Runs on every hit: an index loop, since a foreach over the interface boxes the list's enumerator.
        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].GetWeaponIndex() == weaponIndex)
            {
                return true;
            }
        }

        return false;
    }

    private static WeaponDealtDamageData? FindDealtDamage(List<WeaponDealtDamageData> list, WeaponTypes type)
    {
        // Runs on every hit: a plain search, where Find would make a closure and a predicate each time.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].WeaponType == type)
            {
                return list[i];
            }
        }

        return null;
    }

    private void AddDealtDamage(List<WeaponDealtDamageData> list, WeaponTypes weaponType, float amount)
    {
        if (FindDealtDamage(list, weaponType) is { } entry)
        {
            entry.WeaponDamageAmount += amount;
            return;
        }

        list.Add(new WeaponDealtDamageData(weaponType, amount, _levelPlayTimeInSeconds));
    }

    private void PrepareDealtDamageList(List<WeaponDealtDamageData> list, IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons)
    {
        list.Clear();
        foreach (var weapon in weapons ?? [])
        {
            list.Add(new WeaponDealtDamageData(weapon.GetWeaponType(), 0f, _levelPlayTimeInSeconds));
        }
    }
}
