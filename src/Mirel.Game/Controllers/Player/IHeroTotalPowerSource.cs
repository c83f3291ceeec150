namespace Mirel.Game.Controllers.Player;

/// <summary>The hero's total power from the last final-stat computation, as the sync parameters send it.</summary>
public interface IHeroTotalPowerSource
{
    float FinalHeroTotalPower { get; }
}
