/*
 * Answers the booster questions by looking up the controllers through the loop's registry on every
 * call, so nothing is cached and a replaced or destroyed controller is noticed at the next ask.
 * When the registry or a live controller is missing, the answers fall back to not earned, tier 0
 * and multiplier 1.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The give-up warnings' view of the live rainbow-fury booster and shooting-arena tier, read at each ask.</summary>
public sealed class RegistryFailStateBoosters : IFailStateBoosters
{
    private readonly GameLoop _loop;

    public RegistryFailStateBoosters(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    public bool IsRainbowFuryEarned() => Fury()?.IsRainbowFuryEarned() ?? false;

    public int GetShootingArenaCollectTargetAmountTier() => Arena()?.GetShootingArenaCollectTargetAmountTier() ?? 0;

    /// <summary>
    /// The fallback is 1 rather than 0, so an amount multiplied by it stays unchanged.
    /// </summary>
    public int GetCurrentShootingArenaCollectTargetAmountMultiplier() => Arena()?.GetCurrentShootingArenaCollectTargetAmountMultiplier() ?? 1;

    private Controllers.RainbowFury.RainbowFuryController? Fury() =>
        ControllerManager.InstanceOf(_loop)?.RainbowFuryController is { } fury && fury.IsAlive() ? fury : null;

    private Controllers.ShootingArena.ShootingArenaController? Arena() =>
        ControllerManager.InstanceOf(_loop)?.ShootingArenaController is { } arena && arena.IsAlive() ? arena : null;
}
