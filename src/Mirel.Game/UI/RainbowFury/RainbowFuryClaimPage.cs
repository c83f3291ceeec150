/*
 * Holds the claim page's state, its UI references and its animation settings, and drives it from
 * opening to close. ArrangePage stores the callbacks, resets the look and starts the preview,
 * whose ending makes the claim button interactable. OnClaimButtonClicked then locks the button,
 * hands out the claim callback and closes the page with the close callback. The button's
 * Interactable flag is the lock between these steps, so code that sets it from elsewhere changes
 * when a claim is possible.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.RainbowFury;

/// <summary>
/// The earned booster's page. Opening plays the preview (texts scale in, the title fades in, particles start);
/// the claim button stays locked until the preview ends and locks again when pressed, so one opening claims once.
/// </summary>
public sealed partial class RainbowFuryClaimPage : Page
{
    /// <summary>
    /// Emptied when the claim is pressed, so it can be invoked once per ArrangePage.
    /// </summary>
    private Action? _onClaim;
    private Action? _onClose;
    /// <summary>
    /// Non-null from the start of the animation until it ends or is stopped; the playing properties
    /// below rely on that.
    /// </summary>
    private Sequence? _previewRewardSequence;
    private Sequence? _claimRewardSequence;
    /// <summary>
    /// Keeps Start from adding the click listener a second time.
    /// </summary>
    private bool _listening;

    public MultipleTextManager? TitleText { get; set; }

    public CanvasGroup? TitleCanvasGroup { get; set; }

    public RectTransform? TitleRect { get; set; }

    public MultipleTextManager? DescriptionText { get; set; }

    public CanvasGroup? DescriptionCanvasGroup { get; set; }

    public RectTransform? DescriptionRect { get; set; }

    public MultipleTextManager? ClaimText { get; set; }

    public CanvasGroup? ClaimTextCanvasGroup { get; set; }

    public RectTransform? ClaimTextRect { get; set; }

    public Button? ClaimButton { get; set; }

    public RectTransform? ClaimButtonRect { get; set; }

    public CanvasGroup? RainbowIconParentCanvasGroup { get; set; }

    public RectTransform? RainbowIconParentRect { get; set; }

    public RectTransform? RainbowIconRect { get; set; }

    public GameObject? GlowIcon { get; set; }

    public ParticleEmitter? PreviewRewardParticle { get; set; }

    public ParticleEmitter? ShowRewardParticle { get; set; }

    public ParticleEmitter? ClaimRewardParticle { get; set; }

    /// <summary>
    /// Wait between the show effect and the moment when the preview effect, the glow and the text
    /// tweens come in.
    /// </summary>
    public float TitleFadeDelay { get; set; } = 0.2f;

    public float TitleFadeDuration { get; set; } = 0.3f;

    public Ease TitleFadeEase { get; set; } = Ease.OutSine;

    public float DescriptionScaleDuration { get; set; } = 0.3f;

    public Ease DescriptionScaleEase { get; set; } = Ease.OutBack;

    public float ClaimTextScaleDuration { get; set; } = 0.3f;

    public Ease ClaimTextScaleEase { get; set; } = Ease.OutBack;

    public float ClaimRewardTitleFadeDuration { get; set; } = 0.25f;

    public float ClaimRewardTextFadeDuration { get; set; } = 0.25f;

    public Ease ClaimRewardFadeEase { get; set; } = Ease.InSine;

    public float IconMoveDuration { get; set; } = 0.5f;

    public Ease IconMoveEase { get; set; } = Ease.InSine;

    public float IconFadeDuration { get; set; } = 0.5f;

    public Ease IconFadeEase { get; set; } = Ease.InSine;

    public bool IsPreviewRewardSequencePlaying => _previewRewardSequence is not null;

    public bool IsClaimRewardSequencePlaying => _claimRewardSequence is not null;

    /// <summary>Stores the callbacks and starts the preview; the layer raises OnPageOpen itself once the page shows.</summary>
    public override void ArrangePage(PageArgs pageArgs)
    {
        // Arguments of another type leave this null; the page still opens and closes, but the
        // press claims nothing.
        _onClaim = (pageArgs as PageArgs.RainbowFuryClaimPageArgs)?.OnClaim;
        _onClose = pageArgs?.OnPageClose;
        // Must come before the preview, which neither locks the button nor hides the glow itself.
        ResetUI();
        StartPreviewRewardSequence(null);
    }

    public void OnClaimButtonClicked()
    {
        // A missing button does not match the pattern, so a direct call then passes as long as the
        // page is open.
        if (IsPageClosed() || ClaimButton is { Interactable: false })
        {
            return;
        }

        PlayClickButtonAudio();
        SetClaimButtonInteractableStatus(false);
        // Stopped without completing, because the preview's ending would make the button
        // interactable again.
        StopPreviewRewardSequence(false);
        // Taken into a local and cleared first, so a callback that leads back here finds nothing
        // left to claim.
        var onClaim = _onClaim;
        _onClaim = null;
        onClaim.SafeInvoke();
        ClosePage(true, _onClose);
    }

    public void SetClaimText(string text) => ClaimText?.SetTextManagerText(text);

    public void SetClaimButtonInteractableStatus(bool status)
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = status;
        }
    }

    protected override void Start()
    {
        if (!_listening)
        {
            _listening = true;
            ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        }
    }

    protected override void OnDestroy()
    {
        // The endings are skipped on purpose: they would touch the button and run callbacks for a
        // page that is going away.
        StopAllSequences(false);
        StopAllParticles();
        ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
    }

    /// <summary>
    /// Hides everything the preview brings in. Both texts are shrunk as well as hidden, so they are
    /// already small when StartPreviewRewardSequence turns their alpha back to 1.
    /// </summary>
    private void ResetUI()
    {
        SetAlpha(TitleCanvasGroup, 0f);
        SetAlpha(DescriptionCanvasGroup, 0f);
        SetAlpha(ClaimTextCanvasGroup, 0f);
        SetScale(DescriptionRect, 0.1f);
        SetScale(ClaimTextRect, 0.1f);
        SetAlpha(RainbowIconParentCanvasGroup, 0f);
        SetClaimButtonInteractableStatus(false);
        SetIconAtCentre();
        GlowIcon?.SetActive(false);
    }
}
