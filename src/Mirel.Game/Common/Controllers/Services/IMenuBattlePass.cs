namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the battle pass (<c>BattlePassController</c>, or a stand-in among the registry's peers).</summary>
public interface IMenuBattlePass
{
    event Action? OnBattlePassEventReceived;

    event Action? OnBattlePassEventFinished;

    event Action? OnBattlePassPageOpen;

    /// <summary>Totals claimed: gold, crystal, energy, infinite-energy seconds, defence tickets, space-mission tickets.</summary>
    event Action<int, int, int, int, int, int>? OnBattlePassAllClaimsComplete;

    event Action? OnBattlePassPurchaseComplete;

    bool ShouldShowMenuBattlePassUI();

    bool IsBattlePassPremiumPurchased();

    void RequestBattlePassEventIfNecessary();

    bool ShouldShowBattlePassPageAutomatic();

    /// <summary>Opens the battle pass page; <paramref name="onComplete"/> when it closes.</summary>
    void ShowBattlePassPageAutomatic(Action? onComplete);
}
