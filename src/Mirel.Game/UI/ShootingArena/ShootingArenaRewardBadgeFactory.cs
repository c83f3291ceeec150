/*
 * Spawn picks a template by reward kind, takes an object from the pool, and passes it through
 * Place and Initialize before returning it. The caller keeps the badge and gives it back through
 * Despawn. The pool is set up by the first Spawn that finds a template. Place is static, so code
 * that already holds a badge can position it without a factory.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The arena screens' reward badges, one pooled template per reward kind: a badge is spawned under a parent at
/// its origin with unit scale, and goes back to the pool (leaving its parent) when returned. No badge for None.
/// </summary>
public sealed class ShootingArenaRewardBadgeFactory : Component
{
    /// <summary>
    /// Null until a badge is first spawned here; Despawn destroys the badge when there is no pool.
    /// </summary>
    private PoolManager? _pool;

    public Template? GoldTargetRewardItemUIPrefab { get; set; }

    public Template? CrystalTargetRewardItemUIPrefab { get; set; }

    public Template? EnergyTargetRewardItemUIPrefab { get; set; }

    public Template? InfiniteEnergyTargetRewardItemUIPrefab { get; set; }

    public Template? GachaChestTargetRewardItemUIPrefab { get; set; }

    public Template? MirelDefenceTicketTargetRewardItemUIPrefab { get; set; }

    public Template? SpaceMissionTicketTargetRewardItemUIPrefab { get; set; }

    /// <summary>Where returned badges wait; this object when unset.</summary>
    public Transform? PoolRoot { get; set; }

    /// <summary>
    /// Returns null for a missing reward, a kind without a template, or a template whose object
    /// carries no badge component, so callers must be ready to show nothing.
    /// </summary>
    public BaseCommonTargetRewardItemUI? Spawn(ShootingArenaReward? reward, Transform parent)
    {
        if (reward is null || TemplateOf(reward.RewardType) is not { } template)
        {
            return null;
        }

        // Uses a pool already on this object before adding one, and keeps it for later calls.
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var obj = _pool.Spawn(template, parent, Vector3.Zero);
        var badge = obj?.GetComponent<BaseCommonTargetRewardItemUI>();
        if (badge is null)
        {
            if (obj is not null)
            {
                // The object is no use without its badge component, so it goes straight back
                // instead of staying under the parent.
                _pool.Despawn(obj);
            }

            return null;
        }

        Place(badge, parent, 1f);
        Initialize(badge, reward);
        return badge;
    }

    /// <summary>Back to the pool; the badge leaves the row or bar it sat in.</summary>
    public void Despawn(BaseCommonTargetRewardItemUI? badge)
    {
        // Accepts null and a badge whose object is already gone, so callers can pass their field
        // without checking it.
        if (badge is null || !badge.GameObject.IsAlive())
        {
            return;
        }

        // Moved out first, so the old parent no longer holds the badge whether it is pooled or
        // destroyed below.
        badge.Transform.SetParent(PoolRoot ?? Transform, false);
        if (_pool is null || !_pool.Despawn(badge.GameObject))
        {
            Loop.Destroy(badge.GameObject);
        }
    }

    /// <summary>
    /// Resets position and rotation as well as scale, so nothing is left over from the badge's last
    /// place. A scale of 0.5 becomes (0.5, 0.5, 1), as depth stays at 1. A null badge throws.
    /// </summary>
    public static void Place(BaseCommonTargetRewardItemUI badge, Transform parent, float scale)
    {
        ArgumentNullException.ThrowIfNull(badge);
        badge.Transform.SetParent(parent, false);
        badge.Transform.LocalPosition = Vector3.Zero;
        badge.Transform.LocalRotation = 0f;
        badge.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// A listed kind whose template is unset gives null just like an unlisted kind, and Spawn
    /// treats both as no badge. A new reward kind needs an arm here and a template property.
    /// </summary>
    private Template? TemplateOf(ShootingArenaRewardTypes type) => type switch
    {
        ShootingArenaRewardTypes.Gold => GoldTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.Crystal => CrystalTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.Energy => EnergyTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.InfiniteEnergy => InfiniteEnergyTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.GachaChest => GachaChestTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.MirelDefenceTicket => MirelDefenceTicketTargetRewardItemUIPrefab,
        ShootingArenaRewardTypes.SpaceMissionTicket => SpaceMissionTicketTargetRewardItemUIPrefab,
        _ => null,
    };

    /// <summary>
    /// Goes by the badge component found on the template, not by the reward kind, so a template
    /// must carry the component that suits its kind. A badge type not listed here keeps the content
    /// it had.
    /// </summary>
    private void Initialize(BaseCommonTargetRewardItemUI badge, ShootingArenaReward reward)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        switch (badge)
        {
            case GoldCommonTargetRewardItemUI gold: gold.Initialize(reward.RewardAmount); break;
            case CrystalCommonTargetRewardItemUI crystal: crystal.Initialize(reward.RewardAmount); break;
            case EnergyCommonTargetRewardItemUI energy: energy.Initialize(reward.RewardAmount); break;
            case MirelDefenceTicketCommonTargetRewardItemUI defence: defence.Initialize(reward.RewardAmount); break;
            case SpaceMissionTicketCommonTargetRewardItemUI space: space.Initialize(reward.RewardAmount); break;
            case InfiniteEnergyCommonTargetRewardItemUI infinite:
                // The amount is a length of time here, so it is turned into text by the time
                // controller; without one the text is empty.
                infinite.Initialize(registry?.TimeController?.GetPrettyTimeTextV5(reward.RewardAmount, false) ?? string.Empty);
                break;
            case GachaChestCommonTargetRewardItemUI chest:
                // RewardTier selects the chest type, and the amount is not used. A missing
                // controller or chest config gives an empty sprite name.
                chest.Initialize(registry?.GachaChestConfigController?.GetGachaChestConfigByGachaChestType((GachaChestTypes)reward.RewardTier)?.GachaChestSpriteMedium ?? string.Empty);
                break;
        }
    }
}
