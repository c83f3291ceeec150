namespace Mirel.Game.UI.Equipment;

/// <summary>
/// Where the claim page sends a player short of crystals: the shop page, which calls back when it closes.
/// <see cref="PageLayerShopDetour"/> takes it through the page layer, where the shop page's template is registered.
/// </summary>
public interface IEquipmentShopDetour
{
    bool IsShopAvailable { get; }

    void ShowShopPage(Action onShopPageClose);
}
