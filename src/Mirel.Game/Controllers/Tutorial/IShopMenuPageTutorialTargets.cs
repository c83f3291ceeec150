using Mirel.Engine.UI;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// What the chest steps point at on the shop page: its bronze chest button and its scroll view.
/// Without a shop page in the build the chest steps end without a show.
/// </summary>
public interface IShopMenuPageTutorialTargets
{
    RectTransform? BronzeChestButtonRectTransform { get; }

    ScrollRect? ShopScrollRect { get; }
}
