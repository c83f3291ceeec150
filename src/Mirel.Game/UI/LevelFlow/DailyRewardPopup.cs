using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The once-a-day login reward: one pooled cell per day of the table (past days ticked, coming days locked, today
/// highlighted, the last day in its own slot) and the claim button, the only way out (the back key does nothing).
/// </summary>
public sealed class DailyRewardPopup : Popup
{
    public const string DayText = "Day ";

    private readonly List<DailyRewardCell> _spawnedDailyRewardItemList = [];
    private DailyRewardController? _dailyRewardController;
    private Action? _onClose;

    /// <summary>The cells of this showing, in day order.</summary>
    public IReadOnlyList<DailyRewardCell> Cells => _spawnedDailyRewardItemList;

    public RectTransform? DailyRewardItemGridParent { get; set; }

    public RectTransform? FinalDailyRewardItemParent { get; set; }

    /// <summary>The day cell's template and the pool that keeps the cells between showings (set by the template).</summary>
    public Template? DailyRewardItemUIPrefab { get; set; }

    public PoolManager? CellPool { get; set; }

    public Button? ClaimButton { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onClose = popupArgs?.OnPopupClose;
        var today = _dailyRewardController?.GetCurrentDailyRewardDay() ?? 0;
        var count = _dailyRewardController?.GetAllDailyRewardDataByIndexDictCount() ?? 0;
        for (var i = 0; i < count; i++)
        {
            SpawnUIItem(i, today >= i, today == i, i == count - 1 ? FinalDailyRewardItemParent : DailyRewardItemGridParent,
                _dailyRewardController!.GetDailyRewardDataByIndex(i));
        }

        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnClaimDailyRewardButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        _dailyRewardController?.ClaimReward(null);
        _dailyRewardController?.SetCurrentDailyAsClaimed();
        ClosePopup(true, _onClose);
    }

    public void SpawnUIItem(int dayIndex, bool isUnlocked, bool isCurrentDay, RectTransform? parent, Model.DailyReward.DailyRewardData? data)
    {
        if (DailyRewardItemUIPrefab is null || CellPool is null || CellPool.Spawn(DailyRewardItemUIPrefab, parent, default) is not { } spawned
            || spawned.GetComponent<DailyRewardCell>() is not { } cell)
        {
            return;
        }

        if (spawned.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        _spawnedDailyRewardItemList.Add(cell);
        cell.InitializeBattlePassRewardItem(dayIndex, isUnlocked, isCurrentDay, data);
    }

    public void DespawnUIItems()
    {
        while (_spawnedDailyRewardItemList.Count > 0)
        {
            var cell = _spawnedDailyRewardItemList[0];
            _spawnedDailyRewardItemList.RemoveAt(0);
            if (cell.IsAlive() && CellPool.IsAlive())
            {
                CellPool!.Despawn(cell.GameObject);
            }
        }
    }

    protected override void Awake()
    {
        _dailyRewardController = ControllerManager.InstanceOf(Loop)?.DailyRewardController;
        _dailyRewardController?.UpdateDailyRewardInformation();
    }

    protected override void Start() => ClaimButton?.OnClick.AddListener(OnClaimDailyRewardButtonClicked);

    // Back to the pool before the popup's objects go.
    public override void OnPopupHideStarted() => DespawnUIItems();

    protected override void OnDestroy()
    {
        ClaimButton?.OnClick.RemoveListener(OnClaimDailyRewardButtonClicked);
        DespawnUIItems();
    }
}
