using Mirel.Engine.UI;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// What the chest steps point at on the shop page: its bronze chest button and its scroll view.
/// ShopMenuPage: arrives with the live-events and shop subsystem; until then the chest steps end without a show.
/// </summary>
public interface IShopMenuPageTutorialTargets
{
    RectTransform? BronzeChestButtonRectTransform { get; }

    ScrollRect? ShopScrollRect { get; }
}
