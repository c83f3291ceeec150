namespace Mirel.Game.UI.Args;

public sealed class RateUsPopupArgs : PopupArgs
{
    public RateUsPopupArgs(
        Action? onLaterButtonClicked,
        Action<float>? onStarButtonClicked,
        Action<float>? onRateButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnLaterButtonClicked = onLaterButtonClicked;
        OnStarButtonClicked = onStarButtonClicked;
        OnRateButtonClicked = onRateButtonClicked;
    }

    /// <summary>The player closed the popup with its close button.</summary>
    public Action? OnLaterButtonClicked { get; set; }

    /// <summary>The chosen number of stars, each time a star is tapped.</summary>
    public Action<float>? OnStarButtonClicked { get; set; }

    /// <summary>The chosen number of stars, on the rate button.</summary>
    public Action<float>? OnRateButtonClicked { get; set; }
}
