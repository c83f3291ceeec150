using Mirel.Engine.Core;
using Mirel.Engine.Pooling;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// The object pool of a panel's grid tiles: built on first use under the panel from the tile template, it hands
/// out tiles as children of the grid content and takes them back (deactivated) when the grid is cleared.
/// </summary>
public sealed class EquipmentTilePool<TTile>
    where TTile : Component
{
    private readonly Component _owner;
    private GameObjectPool? _pool;

    public EquipmentTilePool(Component owner) => _owner = owner;

    public Template? Template { get; set; }

    /// <summary>A tile under <paramref name="parent"/>, active; null without a template, or when the object has no tile component.</summary>
    public TTile? Spawn(Transform parent)
    {
        if (Pool() is not { } pool || pool.Spawn(parent, parent.Position) is not { } spawned)
        {
            return null;
        }

        if (spawned.GetComponent<TTile>() is not { } tile)
        {
            pool.Despawn(spawned);
            return null;
        }

        return tile;
    }

    public void Despawn(TTile tile)
    {
        if (tile.IsAlive() && _pool is { } pool && pool.IsSpawned(tile.GameObject))
        {
            pool.Despawn(tile.GameObject);
        }
    }

    private GameObjectPool? Pool()
    {
        if (Template is not { } template || !_owner.IsAlive())
        {
            return null;
        }

        if (_pool is null || _pool.Template != template || !_pool.Root.GameObject.IsAlive())
        {
            var root = new GameObject(template.Name + "Pool", _owner.Transform);
            _pool = new GameObjectPool(_owner.Loop, template, root.Transform);
        }

        return _pool;
    }
}
