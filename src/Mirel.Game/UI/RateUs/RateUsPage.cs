/*
 * Asks the player for a rating on a full page and passes the answer to the review controller and
 * the opener's callbacks. Awake looks up the controller and prepares the review, ArrangePage
 * stores the callbacks, and Start connects the two buttons. Each button handler first checks that
 * the page is still open, then makes it inert, runs its callback and closes the page.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.InAppReview;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.RateUs;

/// <summary>
/// The full-page form of the rating question. It prepares a store review when it is created; Rate asks for the
/// review, Later does not, and both close the page over the dark overlay.
/// </summary>
public sealed class RateUsPage : Page
{
    private AndroidInAppReviewController? _reviewController;
    private Action? _onLaterButtonClicked;
    private Action? _onRateButtonClicked;
    private Action? _onPageClose;
    private bool _listening;

    /// <summary>Set by the page's template.</summary>
    public Button? LaterButton { get; set; }

    /// <summary>Set by the page's template.</summary>
    public Button? RateButton { get; set; }

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (pageArgs is not PageArgs.RateUsPageArgs args)
        {
            // Wrong or missing arguments are logged, not thrown. Only the close callback is kept;
            // the button callbacks stay null, which SafeInvoke is relied on to accept.
            Loop.Log.Warning($"{nameof(RateUsPage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}; its buttons only close it.");
            _onPageClose = pageArgs?.OnPageClose;
            return;
        }

        _onLaterButtonClicked = args.OnLaterButtonClicked;
        _onRateButtonClicked = args.OnRateButtonClicked;
        _onPageClose = args.OnPageClose;
    }

    public void OnLaterButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // Made inert before the callback and the close, so a second tap during closing does not
        // reach the buttons.
        SetInteractable(false);
        _onLaterButtonClicked.SafeInvoke();
        ClosePage(true, _onPageClose);
    }

    public void OnRateButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetInteractable(false);
        // The review is requested before the opener's callback runs and before the page closes. A
        // missing controller skips the request, and the rest goes on as usual.
        ReviewController?.RequestInAppReview(null);
        _onRateButtonClicked.SafeInvoke();
        ClosePage(true, _onPageClose);
    }

    protected override void Awake()
    {
        _reviewController = ControllerManager.InstanceOf(Loop)?.AndroidInAppReviewController;
        // Prepared as soon as the page exists, so the work is under way before the player can
        // press Rate.
        ReviewController?.PrepareInAppReview(null);
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        LaterButton?.OnClick.AddListener(OnLaterButtonClicked);
        RateButton?.OnClick.AddListener(OnRateButtonClicked);
    }

    protected override void OnDestroy()
    {
        LaterButton?.OnClick.RemoveListener(OnLaterButtonClicked);
        RateButton?.OnClick.RemoveListener(OnRateButtonClicked);
    }

    private AndroidInAppReviewController? ReviewController => _reviewController;

    private void SetInteractable(bool interactable)
    {
        // Uses the inherited group if it is set and otherwise looks for one on this object. With
        // neither, nothing is made inert and the handlers' IsPageClosed check is the only guard.
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = interactable;
        }
    }
}
