using Mirel.Engine.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Equipment;

/// <summary>The shop detour through the page layer: available once a shop page template is registered there.</summary>
public sealed class PageLayerShopDetour : IEquipmentShopDetour
{
    private readonly PageController? _pageController;

    public PageLayerShopDetour(PageController? pageController) => _pageController = pageController;

    public bool IsShopAvailable =>
        _pageController.IsAlive() && _pageController!.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _);

    public void ShowShopPage(Action onShopPageClose) =>
        _pageController?.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, onShopPageClose));
}
