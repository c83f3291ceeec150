using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>The remote tier every run's difficulty starts from, for every run mode.</summary>
public static class BaseMinimumDifficultyTier
{
    public const string Key = "base_minimum_difficulty_tier";

    /// <summary>The remote value within 0 and <see cref="DataBounds.MaxDifficultyTier"/>; 0 without a config.</summary>
    public static int Read(IRemoteConfigReader? config) => Math.Clamp(config?.GetIntConfig(Key) ?? 0, 0, DataBounds.MaxDifficultyTier);
}
