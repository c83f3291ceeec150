using Mirel.Engine.UI;
using Mirel.Game.Controllers;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The once-a-day login reward: one cell per day of the table (past days ticked, coming days locked, today
/// highlighted) and the claim button, the only way out (the back key does nothing).
/// </summary>
public sealed class DailyRewardPopup : Popup
{
    public const string DayText = "Day ";

    private DailyRewardController? _dailyRewardController;
    private Action? _onClose;

    /// <summary>The day cells, the last one in the final slot (set by the template).</summary>
    public List<DailyRewardCell> Cells { get; } = [];

    public Button? ClaimButton { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onClose = popupArgs?.OnPopupClose;
        var today = _dailyRewardController?.GetCurrentDailyRewardDay() ?? 0;
        var count = Math.Min(_dailyRewardController?.GetAllDailyRewardDataByIndexDictCount() ?? 0, Cells.Count);
        for (var i = 0; i < Cells.Count; i++)
        {
            var data = i < count ? _dailyRewardController!.GetDailyRewardDataByIndex(i) : null;
            Cells[i].Show(i, today >= i, today == i, data);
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

    protected override void Awake()
    {
        _dailyRewardController = ControllerManager.Instance?.DailyRewardController;
        _dailyRewardController?.UpdateDailyRewardInformation();
    }

    protected override void Start() => ClaimButton?.OnClick.AddListener(OnClaimDailyRewardButtonClicked);

    protected override void OnDestroy() => ClaimButton?.OnClick.RemoveListener(OnClaimDailyRewardButtonClicked);
}
