using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The warnings a player steps through before giving up a run: the earned rainbow-fury booster, then the shooting
/// arena's tier, each only when it is at stake.
/// </summary>
public static class FailStateChain
{
    /// <summary>No booster earned and tier 0: the default until a page takes the live values (RegistryFailStateBoosters).</summary>
    public static readonly IFailStateBoosters NoBoosters = new None();

    /// <summary>
    /// The next warning after <paramref name="current"/>, or null when the chain has ended. With
    /// <paramref name="skipWarnings"/> (the quit popup in tower-defence and space-mission runs) no warning shows.
    /// </summary>
    public static FailStates? Next(FailStates current, IFailStateBoosters boosters, bool skipWarnings)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        var state = (int)current;
        while (true)
        {
            state++;
            switch ((FailStates)state)
            {
                case FailStates.RainbowFury:
                    if (!skipWarnings && boosters.IsRainbowFuryEarned())
                    {
                        return FailStates.RainbowFury;
                    }

                    break;
                case FailStates.ShootingArena:
                    if (!skipWarnings && boosters.GetShootingArenaCollectTargetAmountTier() > 0)
                    {
                        return FailStates.ShootingArena;
                    }

                    break;
                default:
                    return null;
            }
        }
    }

    public static bool SkipsWarnings(GamemodeTypes mode) => mode is GamemodeTypes.TowerChallenge or GamemodeTypes.SpaceMission;

    private sealed class None : IFailStateBoosters
    {
        public bool IsRainbowFuryEarned() => false;

        public int GetShootingArenaCollectTargetAmountTier() => 0;

        public int GetCurrentShootingArenaCollectTargetAmountMultiplier() => 1;
    }
}
