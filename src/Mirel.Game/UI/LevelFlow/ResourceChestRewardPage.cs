using System.Globalization;
using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-end resource chest: a highlight frame runs round the 24-cell resource chart and stops on the drawn
/// cell, the reward flies onto its card, and the continue button closes the page. All in real time.
/// </summary>
public sealed class ResourceChestRewardPage : Page
{
    public static readonly Vector2 SelectImageNormalSizeDelta = new(142f, 142f);
    public static readonly Vector2 SelectImageBigSizeDelta = new(174f, 174f);

    private UserController? _userController;
    private PageArgs.ResourceChestRewardPageArgs? _args;
    private Sequence? _selectResourceSequence;
    private Sequence? _previewSequence;
    private Tween? _continueFade;
    private int _selectedIndex = -1;

    public int SelectResourceSequenceCycle { get; set; } = 4;

    public float SelectResourceSequenceDurationStart { get; set; } = 0.02f;

    public float SelectResourceSequenceDurationFinal { get; set; } = 0.24f;

    public float SlowDownMultiplier1 { get; set; } = 1.2f;

    public float SlowDownMultiplier2 { get; set; } = 1.6f;

    /// <summary>The slow-down curve from 0 to 1 (set by the template).</summary>
    public Func<float, float> SelectResourceAnimationCurve { get; set; } = t => t * t;

    /// <summary>The chart's cells in walking order.</summary>
    public List<ResourceChartCell> Cells { get; } = [];

    public RectTransform? SelectFrame { get; set; }

    public CanvasGroup? StagePanel { get; set; }

    public Button? SkipButton { get; set; }

    public CanvasGroup? SkipButtonCanvasGroup { get; set; }

    public Button? ContinueButton { get; set; }

    public CanvasGroup? ContinueButtonCanvasGroup { get; set; }

    public RectTransform? RewardCard { get; set; }

    public Text? RewardAmountText { get; set; }

    public Image? RewardIcon { get; set; }

    /// <summary>The cell the frame stands on now, or stopped on; −1 before the first step.</summary>
    public int FrameCell { get; private set; } = -1;

    public bool IsPreviewingReward { get; private set; }

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.ResourceChestRewardPageArgs? args))
        {
            return;
        }

        _args = args;
        var chart = args.ChartResourceConfigInfoDict ?? [];
        var missing = ChestRoulette.KeysWithoutCell(chart, Cells.Select(c => c.ItemId));
        if (missing.Count > 0)
        {
            Loop.Log.Warning($"{nameof(ResourceChestRewardPage)}: chart keys without a cell: {string.Join(", ", missing)}.");
        }

        _selectedIndex = Cells.FindIndex(c => c.ItemId == args.SelectedChartResourceItemId);

        // The drawn cell draws over its neighbours while it flashes.
        if (_selectedIndex >= 0)
        {
            Cells[_selectedIndex].Rect?.SetAsLastSibling();
        }

        foreach (var cell in Cells)
        {
            cell.Show(chart.TryGetValue(cell.ItemId, out var info) ? info : null);
        }

        SelectFrame?.GameObject.SetActive(false);
        HideButton(ContinueButton, ContinueButtonCanvasGroup);
        HideButton(SkipButton, SkipButtonCanvasGroup);
        RewardCard?.GameObject.SetActive(false);
        SetReward(args.SelectedResourceConfigInfo);
        var canSkip = (_userController?.GetTotalLevelSuccessCount() ?? 0) > 0;
        if (canSkip && SkipButton is not null)
        {
            SkipButton.Interactable = true;
            SkipButton.GameObject.SetActive(true);
        }

        StartSelectResourceSequence(canSkip);
    }

    public void OnSelectResourceStageSkipButtonClicked()
    {
        if (_selectResourceSequence is null)
        {
            return;
        }

        HideButton(SkipButton, null);
        _selectResourceSequence.Complete();
    }

    public void OnPreviewRewardStageContinueButtonClicked()
    {
        if (!IsPreviewingReward || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        HideButton(ContinueButton, null);
        ClosePage(true, _args?.OnPageClose);
    }

    protected override void Awake() => _userController = ControllerManager.InstanceOf(Loop)?.UserController;

    protected override void Start()
    {
        SkipButton?.OnClick.AddListener(OnSelectResourceStageSkipButtonClicked);
        ContinueButton?.OnClick.AddListener(OnPreviewRewardStageContinueButtonClicked);
    }

    protected override void OnDestroy()
    {
        _selectResourceSequence?.Kill();
        _previewSequence?.Kill();
        _continueFade?.Kill();
    }

    private static void HideButton(Button? button, CanvasGroup? group)
    {
        if (button is not null)
        {
            button.Interactable = false;
            button.GameObject.SetActive(false);
        }

        if (group is not null)
        {
            group.Alpha = 0f;
        }
    }

    private void StartSelectResourceSequence(bool canSkip)
    {
        var steps = ChestRoulette.Steps(Cells.Count, _selectedIndex, SelectResourceSequenceCycle, SelectResourceSequenceDurationStart,
            SelectResourceSequenceDurationFinal, SlowDownMultiplier1, SlowDownMultiplier2, SelectResourceAnimationCurve);
        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        if (StagePanel is not null)
        {
            StagePanel.Alpha = 0f;
            sequence.Append(StagePanel.TweenFade(1f, 0.1f));
        }

        if (canSkip && SkipButtonCanvasGroup is not null)
        {
            sequence.Append(SkipButtonCanvasGroup.TweenFade(1f, 0.25f).SetEase(Ease.InSine));
        }

        foreach (var (cell, duration) in steps)
        {
            var index = cell;
            sequence.AppendCallback(() => MoveFrame(index));
            sequence.AppendInterval(duration);
        }

        sequence.OnComplete(() =>
        {
            _selectResourceSequence = null;
            HideButton(SkipButton, null);
            SelectFrame?.GameObject.SetActive(false);
            FrameCell = _selectedIndex;
            StartPreview();
        });
        _selectResourceSequence = sequence;
    }

    private void MoveFrame(int index)
    {
        FrameCell = index;
        if (SelectFrame is null || index >= Cells.Count || Cells[index].Rect is not { } cell)
        {
            return;
        }

        SelectFrame.GameObject.SetActive(true);
        SelectFrame.SizeDelta = index % 6 == 0 ? SelectImageBigSizeDelta : SelectImageNormalSizeDelta;
        SelectFrame.AnchoredPosition = cell.AnchoredPosition;
    }

    // A drawn key without a cell goes straight to the reward.
    private void StartPreview()
    {
        var sequence = Loop.Tweens().Sequence().SetUpdate(true).AppendInterval(0.2f);
        if (_selectedIndex >= 0 && Cells[_selectedIndex].Rect is { } cell)
        {
            sequence.Append(cell.TweenPunchScale(new Vector3(0.2f), 0.2f, 2));
            sequence.AppendInterval(0.2f);
        }

        sequence.AppendCallback(() =>
        {
            if (RewardCard is not null)
            {
                RewardCard.GameObject.SetActive(true);
                RewardCard.LocalScale = new Vector3(0.3f);
            }
        });
        if (RewardCard is not null)
        {
            sequence.Append(RewardCard.TweenScale(1f, 0.4f).SetEase(Ease.OutSine));
        }

        sequence.AppendInterval(0.2f);
        sequence.AppendCallback(() =>
        {
            if (_args?.SelectedResourceConfigInfo is { } selected)
            {
                _args.OnGachaSelectResourceStageComplete.SafeInvoke(selected);
            }
        });
        if (StagePanel is not null)
        {
            sequence.Append(StagePanel.TweenFade(0f, 0.2f));
        }

        if (RewardCard is not null)
        {
            sequence.Append(RewardCard.TweenPunchScale(new Vector3(0.6f), 0.32f, 4));
        }

        sequence.AppendInterval(0.8f);
        sequence.OnComplete(() =>
        {
            _previewSequence = null;
            IsPreviewingReward = true;
            if (ContinueButton is not null)
            {
                ContinueButton.Interactable = true;
                ContinueButton.GameObject.SetActive(true);
            }

            _continueFade = ContinueButtonCanvasGroup?.TweenFade(1f, 0.25f).SetEase(Ease.InSine).SetUpdate(true);
        });
        _previewSequence = sequence;
    }

    private void SetReward(ResourceConfigInfo? info)
    {
        if (RewardAmountText is not null)
        {
            RewardAmountText.Value = (info?.ResourceAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (RewardIcon is not null && info is not null)
        {
            RewardIcon.Sprite = ResourceChartCell.IconOf(info);
        }
    }
}
