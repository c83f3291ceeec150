/*
 * Keeps the state of one list row and turns it into looks. InitializeBattlePassRewardItem is the
 * way in: it stops running animations, stores the flags, data row and four callbacks, resets the
 * parts and then arranges tracks, badges, number and pattern from what it stored. Later claim,
 * purchase and unlock calls change flags and at most the number colours or button interactability;
 * the class's animations bring the other parts up to date. A click goes through Invoke to the
 * callback last given, together with the stored data row.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// One tier of the pass page's list: its number (a star for tier 0), the free and premium rewards with their
/// locked, claimable and claimed looks, the bar towards the next tier, and the claim and premium-unlock animations.
/// Rows are pooled and filled again for whatever tier they show, so a row keeps nothing but what it was last given.
/// </summary>
public sealed partial class BattlePassRewardItemUI : Component
{
    /// <summary>
    /// Each state has an outer and an inner colour, which ArrangeNumberColors picks as a pair. The
    /// components are byte values divided by 255.
    /// </summary>
    public static readonly Color LockedColor = new(72f / 255f, 74f / 255f, 101f / 255f, 1f);
    public static readonly Color LockedInnerColor = new(161f / 255f, 164f / 255f, 199f / 255f, 1f);
    public static readonly Color UnlockedColor = new(20f / 255f, 174f / 255f, 250f / 255f, 1f);
    public static readonly Color UnlockedInnerColor = new(60f / 255f, 1f, 1f, 1f);
    public static readonly Color ClaimedColor = new(1f, 215f / 255f, 0f, 1f);
    public static readonly Color ClaimedInnerColor = new(1f, 1f, 126f / 255f, 1f);

    /// <summary>
    /// The claim button's resting scale: ResetLook sets it and PrepareSequence grows the button
    /// back to it, so a reset row and an animated one end up the same size.
    /// </summary>
    public const float ClaimButtonScale = 0.8f;

    /// <summary>
    /// Replaced at each fill. The button listeners are attached once and look these up on click, so
    /// a recycled row reports to its latest callbacks without registering again.
    /// </summary>
    private Action<BattlePassRewardData>? _onFreeReward;
    private Action<BattlePassRewardData>? _onPremiumReward;
    private Action<BattlePassRewardData>? _onFreeClaim;
    private Action<BattlePassRewardData>? _onPremiumClaim;
    private bool _listening;

    public BattlePassRewardTrackUI Free { get; } = new();

    public BattlePassRewardTrackUI Premium { get; } = new();

    public Image? NumberBackground { get; set; }

    public Image? NumberInnerBackground { get; set; }

    public Text? NumberText { get; set; }

    public GameObject? Star { get; set; }

    public RectTransform? NumberGroup { get; set; }

    public Slider? ProgressSlider { get; set; }

    public GameObject? BackgroundPattern { get; set; }

    public int RewardIndex { get; private set; }

    public bool IsRewardUnlocked { get; private set; }

    /// <summary>
    /// Decides only whether ArrangeNumber draws the bar full or empty; StartProgressFillSequence
    /// fills the bar without changing it.
    /// </summary>
    public bool IsNextRewardUnlocked { get; private set; }

    public bool IsFreeRewardClaimed { get; private set; }

    public bool IsPremiumRewardClaimed { get; private set; }

    public bool IsBattlePassPremiumPurchased { get; private set; }

    public BattlePassRewardData? BattlePassRewardData { get; private set; }

    public void InitializeBattlePassRewardItem(
        int index, bool unlocked, bool nextUnlocked, bool freeClaimed, bool premiumClaimed, bool premiumBought, BattlePassRewardData row,
        Action<BattlePassRewardData>? onFreeReward, Action<BattlePassRewardData>? onPremiumReward,
        Action<BattlePassRewardData>? onFreeClaim, Action<BattlePassRewardData>? onPremiumClaim)
    {
        // Has to come first: a pending step started for the previous tier would otherwise go on to
        // change the look of the new one.
        StopAllSequences();
        RewardIndex = index;
        IsRewardUnlocked = unlocked;
        IsNextRewardUnlocked = nextUnlocked;
        IsFreeRewardClaimed = freeClaimed;
        IsPremiumRewardClaimed = premiumClaimed;
        IsBattlePassPremiumPurchased = premiumBought;
        BattlePassRewardData = row;
        _onFreeReward = onFreeReward;
        _onPremiumReward = onPremiumReward;
        _onFreeClaim = onFreeClaim;
        _onPremiumClaim = onPremiumClaim;
        // Must precede the arrange calls, since they mostly switch things on. A free track that is
        // neither unlocked nor claimed gets its locked look from this reset alone.
        ResetLook();
        ArrangeFreeTrack();
        ArrangePremiumTrack();
        ArrangeBadges();
        ArrangeNumber();
        ArrangeAppropriateBackgroundPattern(index);
    }

    public void ClaimBattlePassFreeRewardItem()
    {
        // Records the claim and recolours the number; the checkmark comes from the claim sequence
        // or the next fill.
        IsFreeRewardClaimed = true;
        ArrangeNumberColors();
    }

    public void ClaimBattlePassPremiumRewardItem()
    {
        IsPremiumRewardClaimed = true;
        ArrangeNumberColors();
    }

    /// <summary>
    /// Sets the flag without redrawing, so the padlock and number colours stay as they are until an
    /// animation, an arrange step or a new fill.
    /// </summary>
    public void PurchaseBattlePassRewardItem() => IsBattlePassPremiumPurchased = true;

    public void UnlockBattlePassRewardItem()
    {
        IsRewardUnlocked = true;
        // Makes the buttons clickable but does not show them; the prepare sequences or the next
        // fill do that.
        SetInteractable(Free.ClaimButton, true);
        SetInteractable(Premium.ClaimButton, true);
    }

    /// <summary>The background pattern shows on even tiers.</summary>
    public void ArrangeAppropriateBackgroundPattern(int index) => BackgroundPattern?.SetActive(index % 2 == 0);

    public void OnBattlePassFreeRewardItemClicked() => Invoke(_onFreeReward);

    public void OnBattlePassPremiumRewardItemClicked() => Invoke(_onPremiumReward);

    public void OnClaimBattlePassFreeRewardItemClicked() => Invoke(_onFreeClaim);

    public void OnClaimBattlePassPremiumRewardItemClicked() => Invoke(_onPremiumClaim);

    public RectTransform? GetBattlePassRewardItemRectTransform() => Transform as RectTransform;

    public RectTransform? GetBattlePassFreeRewardItemRectTransform() => Free.RewardArea;

    public RectTransform? GetBattlePassPremiumRewardItemRectTransform() => Premium.RewardArea;

    /// <summary>
    /// Gives the zero vector when the track has no reward area, the same value as for an area at
    /// the origin.
    /// </summary>
    public Vector2 GetBattlePassFreeRewardItemPosition() => Free.RewardArea?.Position2D ?? Vector2.Zero;

    public Vector2 GetBattlePassPremiumRewardItemPosition() => Premium.RewardArea?.Position2D ?? Vector2.Zero;

    protected override void Start()
    {
        // Guards against a second Start, which would add the listeners again and make one click
        // fire its callback twice.
        if (_listening)
        {
            return;
        }

        _listening = true;
        Free.RewardButton?.OnClick.AddListener(OnBattlePassFreeRewardItemClicked);
        Premium.RewardButton?.OnClick.AddListener(OnBattlePassPremiumRewardItemClicked);
        Free.ClaimButton?.OnClick.AddListener(OnClaimBattlePassFreeRewardItemClicked);
        Premium.ClaimButton?.OnClick.AddListener(OnClaimBattlePassPremiumRewardItemClicked);
    }

    /// <summary>
    /// A row that is switched off drops its animations unfinished, so no later step touches it
    /// while it is inactive.
    /// </summary>
    protected override void OnDisable() => StopAllSequences();

    protected override void OnDestroy()
    {
        StopAllSequences();
        Free.RewardButton?.OnClick.RemoveListener(OnBattlePassFreeRewardItemClicked);
        Premium.RewardButton?.OnClick.RemoveListener(OnBattlePassPremiumRewardItemClicked);
        Free.ClaimButton?.OnClick.RemoveListener(OnClaimBattlePassFreeRewardItemClicked);
        Premium.ClaimButton?.OnClick.RemoveListener(OnClaimBattlePassPremiumRewardItemClicked);
    }

    private void Invoke(Action<BattlePassRewardData>? callback)
    {
        // Before the first fill there is no data row, so a click does nothing.
        if (BattlePassRewardData is { } row)
        {
            callback.SafeInvoke(row);
        }
    }

    /// <summary>
    /// Returns the row to a locked, unclaimed baseline, whatever the previous tier or an
    /// interrupted animation left behind.
    /// </summary>
    private void ResetLook()
    {
        GameObject.SetActive(true);
        BackgroundPattern?.SetActive(false);
        if (ProgressSlider is not null)
        {
            ProgressSlider.Value = 0f;
        }

        Star?.SetActive(false);
        if (NumberText is not null)
        {
            NumberText.GameObject.SetActive(true);
            // Only a passing value during a fill: ArrangeNumber writes the real index right after.
            NumberText.Value = "1";
        }

        if (NumberGroup is not null)
        {
            NumberGroup.LocalScale = Vector3.One;
        }

        foreach (var track in new[] { Free, Premium })
        {
            track.RewardArea?.GameObject.SetActive(true);
            track.Alert?.SetActive(false);
            track.LockedImage?.SetActive(true);
            // Hidden at almost no size, ready for the claim sequence to grow it to 1.
            SetShown(track.Checkmark, false, 0.01f);
            if (track.ClaimButton is { } claim)
            {
                claim.GameObject.SetActive(false);
                claim.Interactable = false;
                claim.Transform.LocalScale = new Vector3(ClaimButtonScale, ClaimButtonScale, 1f);
            }

            track.CheckmarkParticles?.GameObject.SetActive(false);
            // Stays hidden until ArrangeBadges fills it with a kind that has a picture.
            track.Badge?.GameObject.SetActive(false);
        }

        SetShown(Premium.PurchaseLockImage, false, 1f);
        if (Premium.PurchaseUnlockImage is { } unlockImage)
        {
            unlockImage.GameObject.SetActive(false);
            // The same 1.1 that the closed padlock grows to in the unlock sequence, so the swap
            // between the two images shows no jump in scale.
            unlockImage.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            // The unlock sequence fades this image to zero, so without restoring the alpha a
            // reused row would play its next unlock with an invisible padlock.
            unlockImage.Color = unlockImage.Color.WithAlpha(1f);
        }

        Premium.LockParticles?.GameObject.SetActive(false);
    }

    private void ArrangeFreeTrack()
    {
        // Claimed is tested before unlocked, because a claimed tier is normally unlocked as well
        // and must not offer its button again. With neither flag set, the track keeps its current
        // look.
        if (IsFreeRewardClaimed)
        {
            ShowClaimed(Free);
        }
        else if (IsRewardUnlocked)
        {
            ShowClaimable(Free);
        }
    }

    private void ArrangePremiumTrack()
    {
        // Ownership outranks the other flags: a tier that is unlocked, or even marked as claimed,
        // still shows the padlock while the premium track is not bought.
        if (!IsBattlePassPremiumPurchased)
        {
            Premium.LockedImage?.SetActive(true);
            SetShown(Premium.PurchaseLockImage, true, 1f);
        }
        else if (IsPremiumRewardClaimed)
        {
            ShowClaimed(Premium);
        }
        else if (IsRewardUnlocked)
        {
            ShowClaimable(Premium);
        }
    }

    private static void ShowClaimed(BattlePassRewardTrackUI track)
    {
        track.LockedImage?.SetActive(false);
        SetShown(track.Checkmark, true, 1f);
    }

    private static void ShowClaimable(BattlePassRewardTrackUI track)
    {
        track.Alert?.SetActive(true);
        track.LockedImage?.SetActive(false);
        if (track.ClaimButton is { } claim)
        {
            claim.GameObject.SetActive(true);
            // ResetLook switched this off, so a claim button appears and becomes clickable
            // together.
            claim.Interactable = true;
        }
    }

    private void ArrangeBadges()
    {
        if (BattlePassRewardData is not { } row)
        {
            return;
        }

        // Fill switches the badge back on after the reset, or keeps it hidden for a kind that has
        // no picture.
        Free.Badge?.Fill(row.itemType, row.freeReward);
        Premium.Badge?.Fill(row.itemType, row.premiumReward);
    }

    private void ArrangeNumber()
    {
        // Tier 0 shows the star instead of the number; the hidden text still receives "0".
        var isStar = RewardIndex == 0;
        Star?.SetActive(isStar);
        if (NumberText is not null)
        {
            NumberText.GameObject.SetActive(!isStar);
            NumberText.Value = RewardIndex.ToString(CultureInfo.InvariantCulture);
        }

        if (ProgressSlider is not null)
        {
            // Only full or empty is drawn here; values in between appear only while
            // StartProgressFillSequence runs.
            ProgressSlider.Value = IsNextRewardUnlocked ? 1f : 0f;
        }

        ArrangeNumberColors();
    }

    private void ArrangeNumberColors()
    {
        // Claimed colours need everything the player can claim to be claimed. With the tier
        // unlocked and the free reward taken, a player without premium sees claimed colours; one
        // who owns premium but has not taken that reward sees the unlocked ones. Buying premium
        // can therefore turn a claimed number back to unlocked at the next recolouring.
        var (outer, inner) = !IsRewardUnlocked
            ? (LockedColor, LockedInnerColor)
            : IsFreeRewardClaimed && (!IsBattlePassPremiumPurchased || IsPremiumRewardClaimed)
                ? (ClaimedColor, ClaimedInnerColor)
                : (UnlockedColor, UnlockedInnerColor);
        if (NumberBackground is not null)
        {
            NumberBackground.Color = outer;
        }

        if (NumberInnerBackground is not null)
        {
            NumberInnerBackground.Color = inner;
        }
    }

    private static void SetShown(Transform? transform, bool shown, float scale)
    {
        if (transform is null)
        {
            return;
        }

        transform.GameObject.SetActive(shown);
        // Depth stays at 1, so only width and height follow the given scale.
        transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetInteractable(Button? button, bool status)
    {
        if (button is not null)
        {
            button.Interactable = status;
        }
    }
}
