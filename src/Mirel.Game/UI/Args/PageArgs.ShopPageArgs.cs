using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The shop; the bars are those of the screen that opened it (only the revive page passes them).</summary>
    public sealed class ShopPageArgs : PageArgs
    {
        public ShopPageArgs(BaseGoldBarUI? goldBarUI, BaseCrystalBarUI? crystalBarUI, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            GoldBarUI = goldBarUI;
            CrystalBarUI = crystalBarUI;
        }

        public BaseGoldBarUI? GoldBarUI { get; set; }

        public BaseCrystalBarUI? CrystalBarUI { get; set; }
    }
}
