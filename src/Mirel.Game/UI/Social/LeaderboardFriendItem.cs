/*
 * Extends the shared leaderboard row with a collect button for a waiting gift. Init fills the
 * common parts through Fill and then lets ArrangeAppropriateButton choose between power and
 * button; the page calls that method again once a claim succeeds. A click hands the row itself to
 * the callback given to Init, and the page brackets the wait with ShowPreLoader and HidePreLoader.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Social;

/// <summary>
/// A row of the friends board. A friend whose referral gift waits shows a collect button (with the gift's 100
/// crystals) in place of the power; the level group is never shown.
/// </summary>
public sealed class LeaderboardFriendItem : LeaderboardItemBase
{
    public const string GiftCrystalCountText = "100";

    private Action<LeaderboardFriendItem>? _onClaimButtonClicked;
    private bool _listening;

    public Button? CollectButton { get; set; }

    public MultipleTextManager? CollectCrystalCountText { get; set; }

    public GameObject? Preloader { get; set; }

    public RectTransform? LevelRectTransform { get; set; }

    public RectTransform? HeroTotalPowerRectTransform { get; set; }

    /// <summary>
    /// The page passes isCollected as "no gift waits", so it is true as well for a friend who never
    /// had a gift, and that row shows its power.
    /// </summary>
    public void Init(
        int rank,
        string? userId,
        string? nickname,
        string? countryCode,
        int currentLevel,
        bool isMe,
        bool isCollected,
        float heroTotalPower,
        Action<LeaderboardFriendItem>? onClaimButtonClicked,
        string? ownCountryCode)
    {
        _onClaimButtonClicked = onClaimButtonClicked;
        CollectCrystalCountText?.SetTextManagerText(GiftCrystalCountText);
        Fill(rank, userId, nickname, countryCode, currentLevel, heroTotalPower, isMe, ownCountryCode);
        LevelRectTransform?.GameObject.SetActive(false);
        HeroTotalPowerRectTransform?.GameObject.SetActive(false);
        CollectButton?.GameObject.SetActive(false);
        ArrangeAppropriateButton(isCollected);
    }

    /// <summary>Collected (no gift waits): the power shows; otherwise the collect button does.</summary>
    public void ArrangeAppropriateButton(bool isCollected)
    {
        // Power and collect button take opposite values, so exactly one of the two is switched on
        // after each call.
        LevelRectTransform?.GameObject.SetActive(false);
        HeroTotalPowerRectTransform?.GameObject.SetActive(isCollected);
        CollectButton?.GameObject.SetActive(!isCollected);
    }

    public bool IsCollectButtonShown() => CollectButton is not null && CollectButton.GameObject.ActiveSelf;

    public void OnCollectButtonClicked() => _onClaimButtonClicked.SafeInvoke(this);

    public void OnFriendItemClicked()
    {
    }

    public void ShowPreLoader() => SetPreloader(true);

    public void HidePreLoader() => SetPreloader(false);

    protected override void Start()
    {
        if (!_listening)
        {
            // Guards against a second Start adding the listener twice, which would claim twice on
            // one click.
            _listening = true;
            CollectButton?.OnClick.AddListener(OnCollectButtonClicked);
        }
    }

    protected override void OnDestroy() => CollectButton?.OnClick.RemoveListener(OnCollectButtonClicked);

    private void SetPreloader(bool shown)
    {
        Preloader?.SetActive(shown);
        if (CollectButton is not null)
        {
            // The button is blocked while a claim runs, so a second click cannot send it again;
            // hiding the preloader makes it clickable once more, which allows a retry after a
            // failure.
            CollectButton.Interactable = !shown;
        }
    }
}
