/*
 * Gives the rate-us page one callback for postponing and one for rating, beside the base open and
 * close callbacks.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class RateUsPageArgs : PageArgs
    {
        public RateUsPageArgs(Action? onLaterButtonClicked, Action? onRateButtonClicked, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            // Either button callback may be null.
            OnLaterButtonClicked = onLaterButtonClicked;
            OnRateButtonClicked = onRateButtonClicked;
        }

        public Action? OnLaterButtonClicked { get; set; }

        public Action? OnRateButtonClicked { get; set; }
    }
}
