using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Shop;

/// <summary>The widgets of one daily free card (gold, crystals or energy) and its one running wait for a video.</summary>
public sealed class ShopDailyFreeItem
{
    public RectTransform? ItemRectTransform { get; set; }

    public Button? Button { get; set; }

    public Image? ButtonRewardedImage { get; set; }

    public GameObject? ButtonObject { get; set; }

    public GameObject? CheckMark { get; set; }

    public GameObject? VideoIconObject { get; set; }

    public RectTransform? PriceTextRectTransform { get; set; }

    public MultipleTextManager? PriceText { get; set; }

    public MultipleTextManager? AmountText { get; set; }

    public MultipleTextManager? RemainingText { get; set; }

    public GameObject? Preloader { get; set; }

    public RectTransform? Alert { get; set; }

    /// <summary>The card's wait for a video; at most one runs.</summary>
    public Routine? AdCheck { get; set; }
}
