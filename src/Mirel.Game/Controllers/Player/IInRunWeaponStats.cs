using Mirel.Game.Model.Stats;

namespace Mirel.Game.Controllers.Player;

/// <summary>The stat records an in-run weapon holds: the stats it entered the run with and its base and current run stats.</summary>
public interface IInRunWeaponStats
{
    WeaponStats? FinalWeaponStats { get; }

    GameWeaponStats? BaseGameWeaponStats { get; }

    GameWeaponStats? CurrentGameWeaponStats { get; }
}
