/*
 * Carries the HUD's widgets from GameplayHudContent.Build to the code that wires a scene. It has
 * no logic: Build creates it empty and fills the properties one by one as it makes the widgets.
 * The null! initialisers only quiet the compiler, so a property read before Build has reached it
 * is null, and a new property needs its own assignment there.
 */
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Gameplay.Scene;

/// <summary>The HUD widgets the scene controller is given.</summary>
public sealed class GameplayHud
{
    public GameplayUI GameplayUI { get; set; } = null!;

    public GameplayCountdownBarUI CountdownBar { get; set; } = null!;

    public GameplayEnemyKillScoreBarUI KillScoreBar { get; set; } = null!;

    public GameplayGoldBarUI GoldBar { get; set; } = null!;

    public GameplayCrystalBarUI CrystalBar { get; set; } = null!;

    public GameplayExperienceBarUI ExperienceBar { get; set; } = null!;

    public GameplayWarningBarUI WarningBar { get; set; } = null!;

    public ZarvoGameplayDodgeRollButtonUI DodgeRollButton { get; set; } = null!;

    public ZarvoGameplayRainbowFuryButtonUI RainbowFuryButton { get; set; } = null!;

    public ZarvoGameplayTargetIndicatorsUI TargetIndicators { get; set; } = null!;

    public ZarvoGameplayInfiniteLevelTargetIndicatorsUI InfiniteLevelTargetIndicators { get; set; } = null!;

    /// <summary>The debug damage-per-second read-out, hidden until a run shows it.</summary>
    public Text DpsInfoText { get; set; } = null!;
}
