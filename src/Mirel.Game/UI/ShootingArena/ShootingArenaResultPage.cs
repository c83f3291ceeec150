/*
 * ArrangePage reads the controllers and the callbacks, sets up the board and lets Arrange choose
 * between chest and dash and between the two buttons. Claiming runs the caller's claim callback
 * and then closes the page; the other ways out only close it. The reward badge is borrowed from
 * the Badges factory and handed back before a new one is spawned.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The ended week's page: the final rank, the rank's chest (or a dash) and the board. While the chest waits the
/// page offers only the claim button, so leaving it never gives the chest up.
/// </summary>
public sealed class ShootingArenaResultPage : Page
{
    private UserController? _userController;
    private ShootingArenaController? _shootingArenaController;
    /// <summary>
    /// Comes only with the arena's own argument type. With other arguments it is null, and the
    /// claim button just closes the page.
    /// </summary>
    private Action? _onClaim;
    private Action? _onClose;
    private List<ShootingArenaLeaderboardDataDTO>? _rows;
    /// <summary>
    /// The badge now in RewardHolder, or null while the dash is shown.
    /// </summary>
    private BaseCommonTargetRewardItemUI? _rewardBadge;
    private bool _listening;

    public Text? RankText { get; set; }

    public Button? ContinueButton { get; set; }

    public Button? ClaimButton { get; set; }

    public RectTransform? RewardHolder { get; set; }

    public Text? DashText { get; set; }

    public ShootingArenaScrollList? Board { get; set; }

    public ShootingArenaRewardBadgeFactory? Badges { get; set; }

    public BaseCommonTargetRewardItemUI? RewardBadge => _rewardBadge;

    public override void ArrangePage(PageArgs pageArgs)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _shootingArenaController = registry?.ShootingArenaController;
        _onClaim = (pageArgs as PageArgs.ShootingArenaResultPageArgs)?.OnClaim;
        _onClose = pageArgs?.OnPageClose;
        _rows = _shootingArenaController?.GetShootingArenaLeaderboardDataList();
        Board?.Setup(_rows?.Count ?? 0, FillRow);
        Arrange();
        // Comes after Setup, which gives the board its row count; without a controller it goes to
        // row 0.
        Board?.BringIntoView(_shootingArenaController?.GetShootingArenaUserLeaderboardDataIndex() ?? 0);
    }

    public void OnContinueButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePage(true, _onClose);
    }

    public void OnClaimButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        var claim = _onClaim;
        // Emptied before the call, so the claim callback can run only once per arrangement, even
        // if the button is pressed again while it runs.
        _onClaim = null;
        claim.SafeInvoke();
        ClosePage(true, _onClose);
    }

    /// <summary>
    /// Plays no sound and does not run the claim callback.
    /// </summary>
    public void CloseShootingArenaResultPageAutomatic()
    {
        if (!IsPageClosed())
        {
            ClosePage(true, _onClose);
        }
    }

    protected override void Start()
    {
        // Keeps the listeners from being added twice, which would run a click handler twice per
        // press.
        if (_listening)
        {
            return;
        }

        _listening = true;
        ContinueButton?.OnClick.AddListener(OnContinueButtonClicked);
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            ContinueButton?.OnClick.RemoveListener(OnContinueButtonClicked);
            ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
        }
    }

    private void Arrange()
    {
        // The old badge goes back first, so arranging the page again does not leave two badges in
        // the holder.
        Badges?.Despawn(_rewardBadge);
        _rewardBadge = null;
        // Starts from the dash and switches to the holder only once a badge exists, so a missing
        // reward, a kind without a template or a missing factory leaves the dash showing.
        DashText?.GameObject.SetActive(true);
        RewardHolder?.GameObject.SetActive(false);
        var arena = _shootingArenaController;
        if (RankText is not null)
        {
            // Rank 7 reads "#7"; without a controller the text is "#0".
            RankText.Value = string.Format(CultureInfo.InvariantCulture, "#{0}", arena?.GetShootingArenaUserRank() ?? 0);
        }

        if (RewardHolder is not null && Badges?.Spawn(arena?.GetUserRankingReward(), RewardHolder) is { } badge)
        {
            _rewardBadge = badge;
            DashText?.GameObject.SetActive(false);
            RewardHolder.GameObject.SetActive(true);
        }

        // Exactly one of the two buttons is shown. The choice rests on the controller alone, not
        // on whether a badge could be spawned.
        var claimable = arena?.IsShootingArenaRankingRewardClaimable() ?? false;
        ContinueButton?.GameObject.SetActive(!claimable);
        ClaimButton?.GameObject.SetActive(claimable);
    }

    private void FillRow(GameObject rowObject, int index)
    {
        if (rowObject.GetComponent<ShootingArenaLeaderboardPlayerItem>() is { } row)
        {
            ShootingArenaBoardRows.Fill(row, index, _rows, _shootingArenaController, _userController, Badges);
        }
    }
}
