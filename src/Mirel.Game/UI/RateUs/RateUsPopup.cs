/*
 * Collects a star rating, a direct "rate" or a "later" from the player, and reports it through the
 * callbacks stored by ArrangePopup. Every choice goes through TryChoose, which lets one through
 * and refuses the rest. A star tap fills the stars, reports the number and, two frames later, may
 * open the review before closing; the other two choices act at once. Awake prepares the review
 * that OpenStore later requests.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.InAppReview;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.RateUs;

/// <summary>
/// Asks for one to five stars or the rate button. Four or five stars and the rate button start the store's review;
/// close and the back key mean later. One choice only: the first tap makes the popup inert until it closes.
/// </summary>
public sealed class RateUsPopup : Popup
{
    public const int StarCount = 5;
    /// <summary>
    /// Compared with "greater than", so 3 stars do not open the review and 4 do.
    /// </summary>
    public const int ReviewStarThreshold = 3;

    private AndroidInAppReviewController? _reviewController;
    private Action? _onLaterButtonClicked;
    private Action<float>? _onStarButtonClicked;
    private Action<float>? _onRateButtonClicked;
    private Action? _onOpen;
    private Action? _onClose;
    /// <summary>
    /// 0 until a star or the rate button is chosen; choosing later leaves it at 0.
    /// </summary>
    private int _currentStarAmount;
    /// <summary>
    /// Set by TryChoose and not reset, so an instance takes a single choice in its lifetime.
    /// </summary>
    private bool _chosen;
    private bool _listening;
    /// <summary>
    /// Keeps the exact delegates added in Start, because a newly written lambda would not match
    /// them when OnDestroy removes the listeners.
    /// </summary>
    private readonly Action[] _starHandlers = new Action[StarCount];

    /// <summary>The five star images, in order.</summary>
    public Image?[] StarImages { get; } = new Image?[StarCount];

    /// <summary>The five star buttons, in order.</summary>
    public Button?[] StarButtons { get; } = new Button?[StarCount];

    public string UnselectedStarSprite { get; set; } = "star_empty_icon";

    public string SelectedStarSprite { get; set; } = "star_icon";

    /// <summary>Tints of a chosen and an unchosen star, so the rating reads even where both sprites look alike.</summary>
    public Color SelectedStarColor { get; set; } = new(1f, 0.82f, 0.2f, 1f);

    public Color UnselectedStarColor { get; set; } = new(0.45f, 0.47f, 0.55f, 1f);

    public Button? RateButton { get; set; }

    public Button? CloseButton { get; set; }

    public int CurrentStarAmount => _currentStarAmount;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // With other arguments the choice callbacks stay null, but the popup still opens, fills
        // stars and closes.
        if (popupArgs is RateUsPopupArgs args)
        {
            _onLaterButtonClicked = args.OnLaterButtonClicked;
            _onStarButtonClicked = args.OnStarButtonClicked;
            _onRateButtonClicked = args.OnRateButtonClicked;
        }

        _onOpen = popupArgs?.OnPopupOpen;
        _onClose = popupArgs?.OnPopupClose;
        _onOpen.SafeInvoke();
    }

    public void OnStarButtonClicked(int starAmount)
    {
        if (!TryChoose())
        {
            return;
        }

        // Direct calls may pass any number: 0 becomes 1 and 9 becomes 5.
        _currentStarAmount = Math.Clamp(starAmount, 1, StarCount);
        FillStars(_currentStarAmount);
        _onStarButtonClicked.SafeInvoke(_currentStarAmount);
        var stars = _currentStarAmount;
        // The rating is reported at once, but the review and the close wait two frames, which
        // gives the filled stars time to show.
        StartCoroutine(InvokeActionAfterTwoFrames(() =>
        {
            if (stars > ReviewStarThreshold)
            {
                OpenStore();
            }

            ClosePopup(true, _onClose);
        }));
    }

    public void OnRateButtonClicked()
    {
        if (!TryChoose())
        {
            return;
        }

        // The rate button counts as a full five-star rating. Here the review is requested before
        // the callback, while a star tap reports first.
        _currentStarAmount = StarCount;
        FillStars(StarCount);
        OpenStore();
        _onRateButtonClicked.SafeInvoke(StarCount);
        ClosePopup(true, _onClose);
    }

    /// <summary>Later.</summary>
    public override void OnCloseButtonClicked()
    {
        if (!TryChoose())
        {
            return;
        }

        _onLaterButtonClicked.SafeInvoke();
        ClosePopup(true, _onClose);
    }

    public void FillStars(int starAmount)
    {
        // Clearing first makes the result depend on this call alone: going from 5 to 3 leaves
        // indexes 0 to 2 filled and empties 3 and 4. An amount of 0 or less leaves all of them
        // empty.
        ResetFillStars();
        for (var i = 0; i < Math.Min(starAmount, StarCount); i++)
        {
            if (StarImages[i] is { } star)
            {
                star.Sprite = SelectedStarSprite;
                star.Color = SelectedStarColor;
            }
        }
    }

    public void ResetFillStars()
    {
        foreach (var star in StarImages)
        {
            if (star is not null)
            {
                star.Sprite = UnselectedStarSprite;
                star.Color = UnselectedStarColor;
            }
        }
    }

    public void OpenStore() => _reviewController?.RequestInAppReview(null);

    protected override void Awake()
    {
        _reviewController = ControllerManager.InstanceOf(Loop)?.AndroidInAppReviewController;
        _reviewController?.PrepareInAppReview(null);
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        for (var i = 0; i < StarCount; i++)
        {
            // Each pass needs its own copy. A lambda capturing i would see its final value 5, so
            // every star would rate as five.
            var stars = i + 1;
            _starHandlers[i] = () => OnStarButtonClicked(stars);
            StarButtons[i]?.OnClick.AddListener(_starHandlers[i]);
        }

        RateButton?.OnClick.AddListener(OnRateButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < StarCount; i++)
        {
            // The slots are null if Start has not run, and then there is nothing to remove.
            if (_starHandlers[i] is { } handler)
            {
                StarButtons[i]?.OnClick.RemoveListener(handler);
            }
        }

        RateButton?.OnClick.RemoveListener(OnRateButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>The first tap wins: click sound, the popup made inert.</summary>
    private bool TryChoose()
    {
        if (_chosen || _isPopupAlreadyClosed)
        {
            return false;
        }

        // Set before the sound and the group change, so the choice is taken even when there is no
        // canvas group to make inert.
        _chosen = true;
        PlayClickButtonAudio();
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = false;
        }

        return true;
    }
}
