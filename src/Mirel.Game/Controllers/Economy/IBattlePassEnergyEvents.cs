namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The battle-pass events that change the energy maximum. <see cref="EnergyController"/> finds the implementer among
/// the components of the registry's object when it starts.
/// </summary>
public interface IBattlePassEnergyEvents
{
    /// <summary>Raised once when the running pass is found to have ended.</summary>
    event Action? OnBattlePassEventFinished;

    /// <summary>Raised after the premium track of the running pass was bought and recorded.</summary>
    event Action? OnBattlePassPurchaseComplete;
}
