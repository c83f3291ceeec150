namespace Mirel.Game.UI.Equipment;

/// <summary>
/// Where the claim page sends a player short of crystals: the shop page, which calls back when it closes.
/// ShopPage: arrives with the shop subsystem; until its template is registered the detour is not available.
/// </summary>
public interface IEquipmentShopDetour
{
    bool IsShopAvailable { get; }

    void ShowShopPage(Action onShopPageClose);
}
