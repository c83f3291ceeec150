/*
 * Keeps the built instances of one equipment kind in three sets that answer by id, by subtype or
 * as a list. Rebuild empties them and runs each record of the two player lists through the build
 * delegate, adding the result to the combined set and to the gear or inventory set. Both sets
 * share the same object, so final stats written to a gear item also show through All. The indexes
 * do not follow the player lists: a changed list stays unseen until the next Rebuild.
 */
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>The kind-neutral view of one kind's indexes.</summary>
internal interface IEquipmentShelf
{
    EquipmentTypes Kind { get; }

    IReadOnlyList<IEquipmentInstance> GearItems { get; }

    int GearSize(UserController user);

    void Clear();

    void IncreaseGearSize(UserController user);
}

/// <summary>
/// One equipment kind's six indexes (by equipment id and by subtype, over all items, the gear and the inventory),
/// rebuilt whole from the player record's lists; the first record with an id wins the id indexes.
/// </summary>
internal sealed class EquipmentShelf<TInstance, TData> : IEquipmentShelf
    where TInstance : class, IEquipmentInstance
    where TData : class, IEquipmentRecord
{
    /// <summary>
    /// Returns null for a record that can't be built, and AddAll then leaves it out of the sets.
    /// </summary>
    private readonly Func<TData, TInstance?> _build;
    private readonly Set _all = new();
    private readonly Set _gear = new();
    private readonly Set _inventory = new();

    public EquipmentShelf(EquipmentKindStore<TData> store, Func<TData, TInstance?> build)
    {
        Store = store;
        _build = build;
    }

    public EquipmentKindStore<TData> Store { get; }

    public EquipmentTypes Kind => Store.Kind;

    /// <summary>
    /// The live list, not a copy: Clear and Rebuild empty it in place, so don't loop over it while
    /// rebuilding.
    /// </summary>
    public IReadOnlyList<TInstance> Gear => _gear.Items;

    public IReadOnlyList<IEquipmentInstance> GearItems => _gear.Items;

    public IReadOnlyList<TInstance> Inventory => _inventory.Items;

    public IReadOnlyList<TInstance> All => _all.Items;

    public int GearSize(UserController user) => Store.GearSize(user);

    public void IncreaseGearSize(UserController user) => Store.IncreaseGearSize(user);

    /// <summary>The record's gear list, made and stored when the record has none.</summary>
    public List<TData> GearRecords(UserController user) => Store.Gear(user) ?? Stored(user, Store.SetGear);

    public List<TData> InventoryRecords(UserController user) => Store.Inventory(user) ?? Stored(user, Store.SetInventory);

    public void Clear()
    {
        _all.Clear();
        _gear.Clear();
        _inventory.Clear();
    }

    /// <summary>Clears, then indexes the gear list and then the inventory list; records without a config are skipped.</summary>
    public void Rebuild(UserController user)
    {
        Clear();
        // Gear goes first so that, if an id is in both lists, AllById gives the gear instance.
        // Lists are read straight from the store here, so a missing one is not created.
        AddAll(Store.Gear(user), _gear);
        AddAll(Store.Inventory(user), _inventory);
    }

    public TInstance? AllById(int equipmentId) => _all.ById(equipmentId);

    public TInstance? GearById(int equipmentId) => _gear.ById(equipmentId);

    public TInstance? InventoryById(int equipmentId) => _inventory.ById(equipmentId);

    public List<TInstance>? AllBySubtype(int subtype) => _all.BySubtype(subtype);

    public List<TInstance>? GearBySubtype(int subtype) => _gear.BySubtype(subtype);

    public List<TInstance>? InventoryBySubtype(int subtype) => _inventory.BySubtype(subtype);

    /// <summary>The lowest slot id up to the gear size that no gear item holds; -1 when all are taken.</summary>
    public int FindLowestFreeSlot(int gearSize)
    {
        // Slots count from 1, so an item with slot id 0 blocks nothing. With size 3 and slots 1
        // and 3 held the result is 2; with size 0 the loop never runs. It reads the index, so
        // rebuild after changing slots.
        for (var slot = 1; slot <= gearSize; slot++)
        {
            var taken = false;
            foreach (var item in _gear.Items)
            {
                if (item.Record?.EquippedSlotId == slot)
                {
                    taken = true;
                    break;
                }
            }

            if (!taken)
            {
                return slot;
            }
        }

        return -1;
    }

    /// <summary>
    /// Hands the new list to the setter and returns that same list for the caller to work on.
    /// </summary>
    private static List<TData> Stored(UserController user, Action<UserController, List<TData>> set)
    {
        var list = new List<TData>();
        set(user, list);
        return list;
    }

    private void AddAll(List<TData>? records, Set set)
    {
        if (records is null)
        {
            return;
        }

        foreach (var record in records)
        {
            if (record is not null && _build(record) is { } instance)
            {
                _all.Add(record.EquipmentId, instance);
                set.Add(record.EquipmentId, instance);
            }
        }
    }

    private sealed class Set
    {
        private readonly Dictionary<int, TInstance> _byId = [];
        private readonly Dictionary<int, List<TInstance>> _bySubtype = [];

        public List<TInstance> Items { get; } = [];

        public void Clear()
        {
            _byId.Clear();
            _bySubtype.Clear();
            Items.Clear();
        }

        public void Add(int equipmentId, TInstance instance)
        {
            // Items grows only when the id is new, so it matches the id index one to one. The
            // subtype list below takes each instance: two records with id 7 give one entry in
            // Items but two by subtype.
            if (_byId.TryAdd(equipmentId, instance))
            {
                Items.Add(instance);
            }

            if (!_bySubtype.TryGetValue(instance.Subtype, out var list))
            {
                list = [];
                _bySubtype.Add(instance.Subtype, list);
            }

            list.Add(instance);
        }

        public TInstance? ById(int equipmentId) => _byId.TryGetValue(equipmentId, out var instance) ? instance : null;

        /// <summary>
        /// Null, not an empty list, when the subtype has no instance. Clear drops these lists
        /// without emptying them, so one kept across a Rebuild still holds the old instances.
        /// </summary>
        public List<TInstance>? BySubtype(int subtype) => _bySubtype.TryGetValue(subtype, out var list) ? list : null;
    }
}
