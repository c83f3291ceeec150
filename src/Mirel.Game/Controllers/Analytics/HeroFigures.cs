namespace Mirel.Game.Controllers.Analytics;

/// <summary>The hero's final figures at a level or challenge start.</summary>
public readonly record struct HeroFigures
{
    public required float FinalHeroDps { get; init; }

    public required float FinalHeroHitPoint { get; init; }

    public required float FinalMovementSpeed { get; init; }

    public required float FinalHeroTotalPower { get; init; }
}
