using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Equipment;

// The header: the hero's four final figures, the green or red change badge beside each, and the total-power
// overlay. The badges compare against the baselines taken when the page was last prepared or left, so two
// operations in a row show their sum; the overlay shows only the last step.
public sealed partial class EquipmentMenuPage
{
    public const float PowerOverlayStartPositionY = 415f;

    private float _recentPreviousHeroTotalPower;
    private float _previousHeroTotalPower;
    private float _previousHeroDps;
    private float _previousHeroHitPoint;
    private float _previousHeroMovementSpeed;

    public Text? TotalPowerText { get; set; }

    public Text? DamageText { get; set; }

    public Text? HitPointText { get; set; }

    public Text? MovementSpeedText { get; set; }

    public EquipmentStatChangeBadge TotalPowerChange { get; } = new();

    public EquipmentStatChangeBadge DamageChange { get; } = new();

    public EquipmentStatChangeBadge HitPointChange { get; } = new();

    public EquipmentStatChangeBadge MovementSpeedChange { get; } = new();

    /// <summary>Writes the figures and takes them as the new baselines.</summary>
    public void SetInitialHeroStats()
    {
        var (movementSpeed, dps, hitPoint, totalPower) = ReadHeroStats();
        ShowPowerOverlayIfChanged(totalPower);
        WriteHeroStats(movementSpeed, dps, hitPoint, totalPower);
        _recentPreviousHeroTotalPower = totalPower;
        _previousHeroTotalPower = totalPower;
        _previousHeroDps = dps;
        _previousHeroHitPoint = hitPoint;
        _previousHeroMovementSpeed = movementSpeed;
    }

    /// <summary>Writes the figures after an operation on this page and shows each change since the baselines.</summary>
    public void SetHeroStats()
    {
        var (movementSpeed, dps, hitPoint, totalPower) = ReadHeroStats();
        ShowPowerOverlayIfChanged(totalPower);
        WriteHeroStats(movementSpeed, dps, hitPoint, totalPower);
        _recentPreviousHeroTotalPower = totalPower;
        HideHeroStatChanges();
        TotalPowerChange.Show(totalPower - _previousHeroTotalPower);
        DamageChange.Show(dps - _previousHeroDps);
        HitPointChange.Show(hitPoint - _previousHeroHitPoint);
        MovementSpeedChange.Show(movementSpeed - _previousHeroMovementSpeed);
    }

    public void HideHeroStatChanges()
    {
        TotalPowerChange.Hide();
        DamageChange.Hide();
        HitPointChange.Hide();
        MovementSpeedChange.Hide();
    }

    private (float MovementSpeed, float Dps, float HitPoint, float TotalPower) ReadHeroStats()
    {
        var stats = _heroStatsController;
        return stats is null ? default : (stats.FinalMovementSpeed, stats.FinalHeroFakeDps, stats.FinalHeroHitPoint, stats.FinalHeroTotalPower);
    }

    /// <summary>A zero baseline (right after preparing) never shows the overlay.</summary>
    private void ShowPowerOverlayIfChanged(float totalPower)
    {
        if (_recentPreviousHeroTotalPower == 0f || totalPower == _recentPreviousHeroTotalPower)
        {
            return;
        }

        var type = totalPower > _recentPreviousHeroTotalPower ? InformationTextTypes.Success : InformationTextTypes.Error;
        _informationOverlayController?.ShowOverlay(_recentPreviousHeroTotalPower, totalPower, type, PowerOverlayStartPositionY, false);
    }

    private void WriteHeroStats(float movementSpeed, float dps, float hitPoint, float totalPower)
    {
        EquipmentCardView.SetText(TotalPowerText, CommonUtil.ToF1AbbreviateFloatToString(CommonUtil.TruncateFloat(totalPower)));
        EquipmentCardView.SetText(DamageText, CommonUtil.ToF0StringUniversalCultureInfo(dps));
        EquipmentCardView.SetText(HitPointText, CommonUtil.ToF0StringUniversalCultureInfo(hitPoint));
        EquipmentCardView.SetText(MovementSpeedText, CommonUtil.ToF0StringUniversalCultureInfo(movementSpeed));
    }
}
