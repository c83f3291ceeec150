namespace Mirel.Game.UI.LevelFlow;

/// <summary>What the give-up warnings ask of the rainbow-fury booster and the shooting-arena tier.</summary>
public interface IFailStateBoosters
{
    bool IsRainbowFuryEarned();

    int GetShootingArenaCollectTargetAmountTier();

    /// <summary>1, 5, 10, 20 or 100 for tiers 0 to 4.</summary>
    int GetCurrentShootingArenaCollectTargetAmountMultiplier();
}
