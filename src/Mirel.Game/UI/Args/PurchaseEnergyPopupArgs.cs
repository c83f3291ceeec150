namespace Mirel.Game.UI.Args;

public sealed class PurchaseEnergyPopupArgs : PopupArgs
{
    public PurchaseEnergyPopupArgs(
        Action? onPurchaseEnergyWithAd,
        Action? onPurchaseEnergyWithCrystal,
        Action? onShowShopPage,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnPurchaseEnergyWithAd = onPurchaseEnergyWithAd;
        OnPurchaseEnergyWithCrystal = onPurchaseEnergyWithCrystal;
        OnShowShopPage = onShowShopPage;
    }

    /// <summary>The energy ad has completed.</summary>
    public Action? OnPurchaseEnergyWithAd { get; set; }

    /// <summary>The energy was paid with crystals.</summary>
    public Action? OnPurchaseEnergyWithCrystal { get; set; }

    /// <summary>Not enough crystals; the popup then closes.</summary>
    public Action? OnShowShopPage { get; set; }
}
