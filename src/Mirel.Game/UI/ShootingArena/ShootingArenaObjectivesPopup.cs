/*
 * Lists the arena's objectives as rows in reverse order and scrolls to the current one.
 * ArrangePopup finds the controller, reads the objectives into fields and sets up the list, which
 * fills its rows through FillRow. The finish event of the arena repeats the reading and the
 * set-up. Badges come from a factory, so they are given back before rows are filled again.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The ladder of the arena's objectives, the last at the top and the first at the bottom, with the objective
/// being worked on marked and brought into view. It is rebuilt when the week ends while it is open.
/// </summary>
public sealed class ShootingArenaObjectivesPopup : Popup
{
    private ShootingArenaController? _shootingArenaController;
    private Action? _onClose;
    private List<ShootingArenaObjective>? _objectives;
    private ShootingArenaObjective? _currentObjective;
    /// <summary>
    /// Guards against a second subscription when ArrangePopup runs again, which would rebuild the
    /// list twice per finish event.
    /// </summary>
    private bool _subscribed;
    private bool _listening;

    public Button? CloseButton { get; set; }

    public ShootingArenaScrollList? Objectives { get; set; }

    public ShootingArenaRewardBadgeFactory? Badges { get; set; }

    public ShootingArenaObjective? CurrentObjective => _currentObjective;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _shootingArenaController = ControllerManager.InstanceOf(Loop)?.ShootingArenaController;
        _onClose = popupArgs?.OnPopupClose;
        ReadObjectives();
        SetUpList();
        if (_shootingArenaController is { } arena && !_subscribed)
        {
            _subscribed = true;
            arena.OnShootingArenaFinish += OnShootingArenaFinish;
        }
    }

    public override void OnCloseButtonClicked()
    {
        // A further tap after closing plays no sound and does not pass _onClose to ClosePopup
        // again.
        if (IsPopupClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void CloseShootingArenaObjectivesPopupAutomatic()
    {
        if (!IsPopupClosed())
        {
            ClosePopup(true, _onClose);
        }
    }

    /// <summary>The objective shown at display row <paramref name="displayIndex"/> (the ladder runs top-down from the last).</summary>
    public static int ObjectiveIndexOfDisplayRow(int displayIndex, int count) => Math.Max(0, count - 1 - displayIndex);

    protected override void Start()
    {
        if (!_listening)
        {
            _listening = true;
            CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        }
    }

    protected override void OnDestroy()
    {
        // The controller may be gone before the popup, so it is checked before the handler is
        // removed.
        if (_subscribed && _shootingArenaController.IsAlive())
        {
            _shootingArenaController!.OnShootingArenaFinish -= OnShootingArenaFinish;
        }

        if (_listening)
        {
            CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        }
    }

    private void OnShootingArenaFinish()
    {
        // Has to come first, as SetUpList and FillRow work from the fields it refreshes.
        ReadObjectives();
        SetUpList();
    }

    private void ReadObjectives()
    {
        var arena = _shootingArenaController;
        _objectives = arena?.GetShootingArenaObjectives();
        // Once the ladder is finished the last objective stands in as the current one, so a row is
        // still marked and scrolled to.
        _currentObjective = arena is null ? null
            : arena.AreShootingArenaObjectivesCompleted() ? arena.GetShootingArenaLastObjective()
            : arena.GetShootingArenaCurrentObjective();
    }

    private void SetUpList()
    {
        if (Objectives is null)
        {
            return;
        }

        // Badges are released before Setup changes the rows, which also covers rows that a shorter
        // list no longer fills.
        foreach (var row in Objectives.Rows)
        {
            Badges?.Despawn(row.GetComponent<ShootingArenaObjectivesPopupObjectiveItemUI>()?.GetTargetRewardItemUI());
        }

        var count = _objectives?.Count ?? 0;
        Objectives.Setup(count, FillRow);
        // An objective missing from the list gives -1 from IndexOf, raised to 0, so the view goes
        // to the first objective at the bottom.
        var current = _currentObjective is null || _objectives is null ? 0 : Math.Max(0, _objectives.IndexOf(_currentObjective));
        Objectives.BringIntoView(ObjectiveIndexOfDisplayRow(current, count));
    }

    private void FillRow(GameObject rowObject, int displayIndex)
    {
        if (rowObject.GetComponent<ShootingArenaObjectivesPopupObjectiveItemUI>() is not { } row)
        {
            return;
        }

        // The row may still hold a badge from an earlier fill; it is released even when there
        // turns out to be no objective to show.
        Badges?.Despawn(row.GetTargetRewardItemUI());
        row.SetTargetRewardItemUI(null);
        if (_objectives is not { Count: > 0 } list || _currentObjective is null)
        {
            return;
        }

        var index = ObjectiveIndexOfDisplayRow(displayIndex, list.Count);
        var objective = list[index];
        if (objective is null)
        {
            return;
        }

        var badge = row.RewardParentRectTransform is { } parent ? Badges?.Spawn(objective.Reward, parent) : null;
        // Players see numbers from 1, so index 0 is passed as 1. The current row is found by
        // comparing with the objective that ReadObjectives chose.
        row.InitializeUI(index + 1, objective.Reward, objective == _currentObjective, objective.IsRewardClaimed, badge);
    }
}
