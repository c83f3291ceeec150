/*
 * Builds and clears the players list. ShowPage and UpdatePage take both boards, keep them, and
 * pass the one matching the social page's title to InitializePlayerLeaderboard, which throws away
 * the old rows and makes new ones from the template. The rows, the separator and the reference to
 * the player's own row describe one list, so ClearList resets them together. Between Start and
 * OnDestroy the page also listens for nickname changes, which rename the own row without a
 * rebuild.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;

namespace Mirel.Game.UI.Social;

/// <summary>
/// The second tab's list: the "global" or the "local" players board, as the social page's title chooses, numbered
/// with the server's ranks; a separator stands between the first ten rows and the rest.
/// </summary>
public sealed class LeaderboardPlayerPage : LeaderboardBasePage
{
    public const string GlobalLeaderboardType = "global";
    public const string LocalLeaderboardType = "local";

    /// <summary>The rows above the separator.</summary>
    public const int SeparatorAfterRow = 10;

    private readonly LeaderboardRows _rows = new();
    private AllTimeLeaderboardDTO? _playersGlobalLeaderboard;
    private AllTimeLeaderboardDTO? _playersLocalLeaderboard;
    private LeaderboardPlayerItem? _selfLeaderboardPlayerItem;
    private GameObject? _separator;
    private bool _listening;

    public Template? RowTemplate { get; set; }

    public Template? SeparatorTemplate { get; set; }

    public RectTransform? PlayerLeaderboardContainer { get; set; }

    public ScrollRect? PlayerLeaderboardScrollRect { get; set; }

    public LeaderboardRows Rows => _rows;

    public GameObject? Separator => _separator.IsAlive() ? _separator : null;

    public LeaderboardPlayerItem? SelfLeaderboardPlayerItem => _selfLeaderboardPlayerItem;

    /// <summary>
    /// The scroll view is switched off first and comes back on only at the end of
    /// InitializePlayerLeaderboard, once the new rows are in place.
    /// </summary>
    public void ShowPage(AllTimeLeaderboardDTO? playersGlobalLeaderboard, AllTimeLeaderboardDTO? playersLocalLeaderboard)
    {
        SetContentStatus(false);
        PlayerLeaderboardScrollRect?.GameObject.SetActive(false);
        SetContentStatus(true);
        UpdatePage(playersGlobalLeaderboard, playersLocalLeaderboard);
    }

    /// <summary>Stores both boards (a missing one as an empty board) and builds the list of the selected title.</summary>
    public void UpdatePage(AllTimeLeaderboardDTO? playersGlobalLeaderboard, AllTimeLeaderboardDTO? playersLocalLeaderboard)
    {
        // An empty board, unlike null, gets past the check in InitializePlayerLeaderboard, so a
        // missing board clears the rows of the previous one instead of leaving them on view.
        _playersGlobalLeaderboard = playersGlobalLeaderboard ?? EmptyBoard(GlobalLeaderboardType);
        _playersLocalLeaderboard = playersLocalLeaderboard ?? EmptyBoard(LocalLeaderboardType);
        var title = SocialMenuPage?.CurrentRankingTitle ?? RankingTitles.global;
        InitializePlayerLeaderboard(title == RankingTitles.global ? _playersGlobalLeaderboard : _playersLocalLeaderboard);
    }

    public void HidePage()
    {
        SetContentStatus(false);
        ClearList();
    }

    /// <summary>
    /// Rebuilds the list from scratch. A null board or null entry array returns before ClearList,
    /// so the rows already shown stay; an empty array clears them.
    /// </summary>
    public void InitializePlayerLeaderboard(AllTimeLeaderboardDTO? playersLeaderboard)
    {
        if (playersLeaderboard?.allTimeLeaderboardDataArr is not { } entries)
        {
            return;
        }

        ClearList();
        var myUserId = _userController?.GetUserId() ?? string.Empty;
        for (var i = 0; i < entries.Count; i++)
        {
            // The index counts entries, not rows made: the separator goes in ahead of the entry at
            // index 10, so a board of exactly 10 entries gets none and one of 11 gets it before
            // the last.
            if (i == SeparatorAfterRow && SeparatorTemplate is not null && PlayerLeaderboardContainer is not null)
            {
                _separator = Loop.Instantiate(SeparatorTemplate, PlayerLeaderboardContainer);
            }

            if (entries[i] is not { } entry || MakeRow() is not { } row)
            {
                continue;
            }

            // The empty check keeps a player without an id from matching an entry whose id is
            // empty too.
            var isMe = !string.IsNullOrEmpty(myUserId) && string.Equals(myUserId, entry.userId, StringComparison.Ordinal);
            // The own row takes the locally stored nickname, which can be newer than the board's.
            // The controller cannot be null here, as a non-empty id can only have come from it.
            var nickname = isMe ? _userController!.GetNickname() : entry.nickname;
            row.Init(entry.rank, entry.userId, nickname, entry.countryCode, entry.level, entry.heroTotalPower, isMe, _userController?.GetCountryCode());
            if (isMe)
            {
                _selfLeaderboardPlayerItem = row;
            }

            row.GameObject.SetActive(true);
            _rows.Add(row.GameObject);
        }

        PlayerLeaderboardScrollRect?.GameObject.SetActive(true);
        ResetScrollRect(PlayerLeaderboardScrollRect);
    }

    /// <summary>The own row follows the stored nickname.</summary>
    public void OnNicknameChanged(string nickname)
    {
        // The stored name is read back rather than the argument used. ClearList nulls the
        // reference, so without an own row on the board nothing happens.
        if (_selfLeaderboardPlayerItem.IsAlive())
        {
            _selfLeaderboardPlayerItem!.SetNickname(_userController?.GetNickname());
        }
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        if (_userController is not null)
        {
            _userController.OnNicknameChanged += OnNicknameChanged;
        }

        ListenToStripDrags(PlayerLeaderboardScrollRect, true);
    }

    protected override void OnDestroy()
    {
        if (_userController.IsAlive())
        {
            _userController!.OnNicknameChanged -= OnNicknameChanged;
        }

        ListenToStripDrags(PlayerLeaderboardScrollRect, false);
    }

    private static AllTimeLeaderboardDTO EmptyBoard(string type) => new() { leaderboardType = type, allTimeLeaderboardDataArr = [] };

    /// <summary>
    /// Null when the template or container is unset, or when the template's object carries no
    /// LeaderboardPlayerItem; the caller then skips that entry and goes on.
    /// </summary>
    private LeaderboardPlayerItem? MakeRow()
    {
        if (RowTemplate is null || PlayerLeaderboardContainer is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(RowTemplate, PlayerLeaderboardContainer);
        if (obj.GetComponent<LeaderboardPlayerItem>() is { } row)
        {
            return row;
        }

        // A row the list cannot fill is not kept.
        LeaderboardRows.Remove(obj);
        return null;
    }

    private void ClearList()
    {
        _rows.DestroyAll();
        // The separator is not in _rows, so DestroyAll does not reach it and it has to be removed
        // on its own.
        LeaderboardRows.Remove(_separator);
        _separator = null;
        _selfLeaderboardPlayerItem = null;
    }
}
