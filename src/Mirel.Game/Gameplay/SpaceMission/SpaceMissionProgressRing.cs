namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>The fill rule shared by the objective and revive rings: up while a hero counts, down while none does.</summary>
public static class SpaceMissionProgressRing
{
    /// <summary>
    /// The progress after one frame, clamped to [0, 1]: + dt × increase with at least one hero inside (several fill
    /// no faster than one), − dt × decrease with none.
    /// </summary>
    public static float Step(float progress, float deltaTime, bool anyHeroInside, float increaseSpeed, float decreaseSpeed)
    {
        var next = anyHeroInside ? progress + (deltaTime * increaseSpeed) : progress - (deltaTime * decreaseSpeed);
        return float.IsNaN(next) ? 0f : Math.Clamp(next, 0f, 1f);
    }
}
