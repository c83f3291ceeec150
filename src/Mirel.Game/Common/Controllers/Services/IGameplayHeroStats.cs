namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The hero's final figures the level-start event reports (implemented by HeroStatsController).</summary>
public interface IGameplayHeroStats
{
    float GetFinalHeroDps();

    float GetFinalHeroHitPoint();

    float GetFinalHeroMovementSpeed();

    float GetFinalHeroTotalPower();
}
