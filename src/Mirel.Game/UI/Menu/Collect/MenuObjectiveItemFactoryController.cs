/*
 * Supplies pooled tokens for two menu bars, one token type and template per bar. The typed spawn
 * methods all run through Spawn, which takes an object from the pool under the given container,
 * resets its pose and gives it its amount and end point through PrepareObjectiveItem. The caller
 * then owns the token until it passes it to the matching despawn method, and both of those end in
 * Despawn. A spawn gives null when the template, container or target is missing, so callers must
 * check the result.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Collect;

/// <summary>Hands out and takes back the flying objective tokens of the rainbow-fury and shooting-arena menu bars.</summary>
public sealed class MenuObjectiveItemFactoryController : Component
{
    private PoolManager? _pool;

    public Template? RainbowMenuCollectObjectiveItemTemplate { get; set; }

    public Template? ShootingArenaMenuCollectObjectiveItemTemplate { get; set; }

    public RectTransform? CollectObjectiveItemParent { get; set; }

    public RectTransform? CollectObjectiveItemContainer { get; set; }

    public RainbowMenuCollectObjectiveItemUI? SpawnRainbowMenuCollectObjectiveItem(
        int objectiveCollectAmount, bool showObjectiveCollectAmountText, RectTransform objectiveCollectContainerRectTransform, RectTransform targetCollectObjectiveItemRectTransform) =>
        Spawn<RainbowMenuCollectObjectiveItemUI>(RainbowMenuCollectObjectiveItemTemplate, objectiveCollectAmount, showObjectiveCollectAmountText,
            objectiveCollectContainerRectTransform, targetCollectObjectiveItemRectTransform);

    public ShootingArenaMenuCollectObjectiveItemUI? SpawnShootingArenaMenuCollectObjectiveItem(
        int objectiveCollectAmount, bool showObjectiveCollectAmountText, RectTransform objectiveCollectContainerRectTransform, RectTransform targetCollectObjectiveItemRectTransform) =>
        Spawn<ShootingArenaMenuCollectObjectiveItemUI>(ShootingArenaMenuCollectObjectiveItemTemplate, objectiveCollectAmount, showObjectiveCollectAmountText,
            objectiveCollectContainerRectTransform, targetCollectObjectiveItemRectTransform);

    public void DespawnRainbowMenuCollectObjectiveItem(RainbowMenuCollectObjectiveItemUI? item) => Despawn(item);

    public void DespawnShootingArenaMenuCollectObjectiveItem(ShootingArenaMenuCollectObjectiveItemUI? item) => Despawn(item);

    private T? Spawn<T>(Template? template, int amount, bool showText, RectTransform container, RectTransform target)
        where T : BaseMenuCollectObjectiveItemUI
    {
        if (template is null || container is null || target is null)
        {
            return null;
        }

        // The pool is looked up, or added to this object, at the first spawn and kept, so spawning
        // and despawning work with the same one.
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var obj = _pool.Spawn(template, container, Vector3.Zero);
        var token = obj?.GetComponent<T>();
        // A template without the wanted component or without an item rect can't fly. Its object
        // goes back to the pool so that it isn't left under the container.
        if (token?.ObjectiveItemRectTransform is not { } item)
        {
            if (obj is not null)
            {
                _pool.Despawn(obj);
            }

            return null;
        }

        item.Rotation = 0f;
        item.LocalScale = Vector3.One;

        // The target's anchored position read as a point of the target's own space.
        var world = target.TransformPoint(target.AnchoredPosition);
        // The end point passes through world space because target and container can have different
        // parents; the token needs it in the space of the container it was spawned under.
        token.PrepareObjectiveItem(CollectObjectiveDirections.Right, amount, showText, container.InverseTransformPoint(world), target);
        return token;
    }

    private void Despawn(BaseMenuCollectObjectiveItemUI? item)
    {
        if (item is null || !item.GameObject.IsAlive())
        {
            return;
        }

        // If there is no pool or the pool refuses the object, it is destroyed instead, so a
        // returned token doesn't stay on screen.
        if (_pool is null || !_pool.Despawn(item.GameObject))
        {
            Loop.Destroy(item.GameObject);
        }
    }
}
