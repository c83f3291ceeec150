using Mirel.Engine.Core;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The run's experience bar. Minimal for now: only the type that the experience level-up record refers to;
/// the bar's behaviour comes with the run's HUD.
/// </summary>
public class GameplayExperienceBarUI : Component
{
}
