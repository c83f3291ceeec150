namespace Mirel.Game.Gameplay.Controllers.Holders;

/// <summary>Timing constants of the run's bars.</summary>
public static class ZarvoGameplayConstants
{
    public const float TOKEN_FILL_EXPERIENCE_BAR_DELAY_TIME_SECONDS = 0f;
    public const float TOKEN_SHOW_EXPERIENCE_BAR_DELAY_TIME_SECONDS = 0f;
}
