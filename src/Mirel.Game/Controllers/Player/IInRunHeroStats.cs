using Mirel.Game.Model.Stats;

namespace Mirel.Game.Controllers.Player;

/// <summary>The stat records an in-run hero holds: its meta-game final stats and its base and current run stats.</summary>
public interface IInRunHeroStats
{
    HeroStats? FinalHeroStats { get; }

    GameHeroStats? BaseGameHeroStats { get; }

    GameHeroStats? CurrentGameHeroStats { get; }
}
