using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Talents;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

// Talent, hero and earned-equipment lists, and the keyed list operations all record lists share. Lists handed out
// are the live lists: a caller that changes one in place stores it again through its setter.
public sealed partial class UserController
{
    private static readonly Func<HeroData, int> HeroKey = static hero => hero.HeroId;
    private static readonly Func<BaseEquipmentEarnInfo, int> EarnedEquipmentKey = static info => info.EquipmentId;

    public List<TalentData> GetTalentInventory() => Record.TalentInventory;

    public void SetTalentInventory(List<TalentData> list)
    {
        Record.TalentInventory = list;
        SaveUserDataToLocal(false);
        OnTalentInventoryUpdated.SafeInvoke();
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    /// <summary>True only when no talent list is stored; a present empty list is not empty here.</summary>
    public bool IsTalentInventoryEmpty() => Record.TalentInventory is null;

    /// <summary>The first talent of the type, or null.</summary>
    public TalentData? GetTalentFromTalentType(TalentTypes talentType) => FindTalent(Record.TalentInventory, talentType);

    /// <summary>Appends the talent when no talent of its type is owned; otherwise nothing.</summary>
    public void AddTalentToTalentInventory(TalentData talent)
    {
        var list = Record.TalentInventory ?? [];
        if (talent is null || FindTalent(list, talent.TalentType) is not null)
        {
            return;
        }

        list.Add(talent);
        SetTalentInventory(list);
    }

    /// <summary>Removes the owned talent of the given talent's type; nothing when none is owned.</summary>
    public void RemoveTalentFromTalentInventory(TalentData talent)
    {
        var list = Record.TalentInventory;
        if (talent is null || list is null)
        {
            return;
        }

        var found = FindTalent(list, talent.TalentType);
        if (found is null)
        {
            return;
        }

        RemoveGivenOrFound(list, talent, found);
        SetTalentInventory(list);
    }

    /// <summary>Sets the level of the owned talent of that type, or appends the talent; stores the list either way.</summary>
    public void AddOrUpdateTalent(TalentData talent)
    {
        ArgumentNullException.ThrowIfNull(talent);
        var list = Record.TalentInventory ?? [];
        var found = FindTalent(list, talent.TalentType);
        if (found is not null)
        {
            found.TalentLevel = talent.TalentLevel;
        }
        else
        {
            list.Add(talent);
        }

        SetTalentInventory(list);
    }

    /// <summary>One more level for the talent of that type, or a new talent at level 1; stores the list.</summary>
    public void IncreaseTalentLevel(TalentTypes talentType)
    {
        var list = Record.TalentInventory ?? [];
        var found = FindTalent(list, talentType);
        if (found is not null)
        {
            found.TalentLevel++;
        }
        else
        {
            list.Add(new TalentData(talentType, 1));
        }

        SetTalentInventory(list);
    }

    public List<HeroData> GetHeroInventory() => Record.HeroInventory;

    /// <summary>Stores the hero list, saves and raises <see cref="OnHeroInventoryUpdated"/>; marks no sync kind.</summary>
    public void SetHeroInventory(List<HeroData> list)
    {
        Record.HeroInventory = list;
        SaveUserDataToLocal(false);
        OnHeroInventoryUpdated.SafeInvoke();
    }

    /// <summary>Appends the hero when the list is present and holds no hero with its id.</summary>
    public void AddHeroToHeroInventory(HeroData hero) => AddByKey(Record.HeroInventory, hero, HeroKey, SetHeroInventory);

    public void RemoveHeroFromHeroInventory(HeroData hero) => RemoveByKey(Record.HeroInventory, hero, HeroKey, SetHeroInventory);

    public List<BaseEquipmentEarnInfo> GetEarnedEquipmentList() => Record.EarnedEquipmentList;

    /// <summary>Stores and saves; no event, no sync kind.</summary>
    public void SetEarnedEquipmentList(List<BaseEquipmentEarnInfo> list) => StoreValue(ref Record.EarnedEquipmentList, list);

    public void ResetEarnedEquipmentList() => SetEarnedEquipmentList([]);

    /// <summary>Appends unless an entry with the same equipment id (of any type) is listed.</summary>
    public void AddEarnedEquipmentToEarnedEquipmentList(BaseEquipmentEarnInfo equipmentEarnInfo) =>
        AddByKey(Record.EarnedEquipmentList, equipmentEarnInfo, EarnedEquipmentKey, SetEarnedEquipmentList);

    public void RemoveEarnedEquipmentFromEarnedEquipmentList(BaseEquipmentEarnInfo equipmentEarnInfo) =>
        RemoveByKey(Record.EarnedEquipmentList, equipmentEarnInfo, EarnedEquipmentKey, SetEarnedEquipmentList);

    /// <summary>Removes the first entry with that equipment id; nothing when there is none.</summary>
    public void RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(int equipmentId)
    {
        var list = Record.EarnedEquipmentList;
        var found = FindByKey(list, equipmentId, EarnedEquipmentKey);
        if (list is null || found is null)
        {
            return;
        }

        list.Remove(found);
        SetEarnedEquipmentList(list);
    }

    private static TalentData? FindTalent(List<TalentData>? list, TalentTypes talentType)
    {
        if (list is null)
        {
            return null;
        }

        foreach (var talent in list)
        {
            if (talent is not null && talent.TalentType == talentType)
            {
                return talent;
            }
        }

        return null;
    }

    /// <summary>The first element whose key equals <paramref name="key"/>, searching from the front.</summary>
    private static T? FindByKey<T>(List<T>? list, int key, Func<T, int> keyOf)
        where T : class
    {
        if (list is null)
        {
            return null;
        }

        foreach (var item in list)
        {
            if (item is not null && keyOf(item) == key)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Appends <paramref name="item"/> and stores the list, unless the list is absent or already holds the key.</summary>
    private static void AddByKey<T>(List<T>? list, T item, Func<T, int> keyOf, Action<List<T>> store)
        where T : class
    {
        if (list is null || item is null || FindByKey(list, keyOf(item), keyOf) is not null)
        {
            return;
        }

        list.Add(item);
        store(list);
    }

    /// <summary>Removes the element with the item's key and stores the list; nothing when the key is not listed.</summary>
    private static void RemoveByKey<T>(List<T>? list, T item, Func<T, int> keyOf, Action<List<T>> store)
        where T : class
    {
        if (list is null || item is null)
        {
            return;
        }

        var found = FindByKey(list, keyOf(item), keyOf);
        if (found is null)
        {
            return;
        }

        RemoveGivenOrFound(list, item, found);
        store(list);
    }

    /// <summary>Removes every listed element whose key one of the items has, then stores the list once; nothing
    /// when no item was listed.</summary>
    private static void RemoveAllByKey<T>(List<T>? list, List<T>? items, Func<T, int> keyOf, Action<List<T>> store)
        where T : class
    {
        if (list is null || items is null || items.Count == 0)
        {
            return;
        }

        var removed = false;
        List<T> toRemove = ReferenceEquals(list, items) ? [.. items] : items;
        foreach (var item in toRemove)
        {
            if (item is null)
            {
                continue;
            }

            var found = FindByKey(list, keyOf(item), keyOf);
            if (found is not null)
            {
                RemoveGivenOrFound(list, item, found);
                removed = true;
            }
        }

        if (removed)
        {
            store(list);
        }
    }

    /// <summary>Removes the given object when it is listed, else the element found by its key (a caller's copy).</summary>
    private static void RemoveGivenOrFound<T>(List<T> list, T given, T found)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], given))
            {
                list.RemoveAt(i);
                return;
            }
        }

        list.Remove(found);
    }
}
