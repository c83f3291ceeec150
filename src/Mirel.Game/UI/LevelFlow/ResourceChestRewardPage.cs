/*
 * Runs the chest opening as a chain of three tween sequences, each started by the end of the one
 * before. ArrangePage copies the args into fields, resets and fills the UI, then hands over to
 * ProcessToNextGachaState, which starts the sequence of the current state. The card's flight has
 * no state of its own: SelectResource lasts until the card has landed, and only then does
 * PreviewReward begin. Each running sequence is held in its own field, which is nulled when it
 * ends, so the handlers can tell what still plays. ArrangePage must come first, as the later steps
 * read the fields it sets.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-end resource chest: a highlight frame runs round the 24-cell resource chart and stops on the drawn
/// cell, the reward card flies from it to the preview spot and is punched, and the continue button closes the
/// page. It pays nothing itself. All in real time.
/// </summary>
public sealed class ResourceChestRewardPage : Page
{
    /// <summary>
    /// The frame's size on cells whose list position is not a multiple of six; the big size is for
    /// the others.
    /// </summary>
    public static readonly Vector2 SelectImageNormalSizeDelta = new(142f, 142f);
    public static readonly Vector2 SelectImageBigSizeDelta = new(174f, 174f);

    private UserController? _userController;
    private RarityConfigController? _rarityConfigController;
    private ResourceGachaStates _currentGachaState;
    private int _selectedChartResourceItemId = 1;
    private ResourceConfigInfo? _selectedResourceConfigInfo;
    /// <summary>
    /// Keyed by the cells' ItemId, not by their position in the list.
    /// </summary>
    private Dictionary<int, ResourceConfigInfo> _chartResourceConfigInfoDict = [];
    private Action<ResourceConfigInfo>? _onGachaSelectResourceStageComplete;
    private Action? _onClose;
    /// <summary>
    /// The cell the card flies from; null when no cell carries the drawn id.
    /// </summary>
    private GachaChartResourceItemUI? _selectedGachaChartResourceItemUI;
    private ResourceProperties? _selectedResourceProperties;
    /// <summary>
    /// True only while the skip handler completes the roulette; MoveFrame reads it to stay silent.
    /// </summary>
    private bool _isSkipping;
    /// <summary>
    /// Non-null only while the roulette is pending, which the skip handler relies on.
    /// </summary>
    private Sequence? _selectResourceSequence;
    private Sequence? _previewResourceSequence;
    private Sequence? _previewRewardSequence;
    private Tween? _continueFade;

    /// <summary>
    /// This and the four timing values below are read when the roulette is built, so a change made
    /// while it runs counts from the next opening on.
    /// </summary>
    public int SelectResourceSequenceCycle { get; set; } = 4;

    public float SelectResourceSequenceDurationStart { get; set; } = 0.02f;

    public float SelectResourceSequenceDurationFinal { get; set; } = 0.24f;

    public float SelectResourceSequenceSlowDownMultiplier1 { get; set; } = 1.2f;

    public float SelectResourceSequenceSlowDownMultiplier2 { get; set; } = 1.6f;

    /// <summary>The slow-down curve from 0 to 1 (set by the template).</summary>
    public Func<float, float> SelectResourceAnimationCurve { get; set; } = t => t * t;

    /// <summary>The chart's cells in walking order.</summary>
    public List<GachaChartResourceItemUI> GachaChartResourceItemUIList { get; } = [];

    /// <summary>
    /// One card serves every opening: ArrangeAppropriateUI fills it again with the new draw.
    /// </summary>
    public GachaChartResourceRewardItemUI GachaChartResourceRewardItemUI { get; } = new();

    public RectTransform? SelectImageRectTransform { get; set; }

    /// <summary>
    /// The UI references are optional: each is checked before use, and the chain of sequences goes
    /// on without it.
    /// </summary>
    public CanvasGroup? SelectResourceStageCanvasGroup { get; set; }

    public Button? SelectResourceStageSkipButton { get; set; }

    public CanvasGroup? SelectResourceStageSkipButtonCanvasGroup { get; set; }

    public Button? PreviewRewardStageContinueButton { get; set; }

    public CanvasGroup? PreviewRewardStageContinueButtonCanvasGroup { get; set; }

    /// <summary>Where the reward card flies to; it carries the card, so its punch shakes it.</summary>
    public RectTransform? PreviewRewardRectTransform { get; set; }

    public ParticleEmitter? PreviewRewardUIParticle { get; set; }

    /// <summary>The opening's five sounds and their volumes.</summary>
    public GachaChestSounds Sounds { get; } = new();

    public ResourceGachaStates CurrentGachaState => _currentGachaState;

    /// <summary>The list position the frame stands on now, or stopped on; −1 before the first step.</summary>
    public int FrameCell { get; private set; } = -1;

    /// <summary>The reward is shown and the continue button offered.</summary>
    public bool IsPreviewingReward { get; private set; }

    public ResourceProperties? SelectedResourceProperties => _selectedResourceProperties;

    /// <summary>
    /// Sets every field of the opening before any UI is touched, because filling the cells and the
    /// card reads them. With args of another type it returns before changing any of the page's
    /// fields.
    /// </summary>
    public override void ArrangePage(PageArgs pageArgs)
    {
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.ResourceChestRewardPageArgs? args))
        {
            return;
        }

        _selectedChartResourceItemId = args.SelectedChartResourceItemId;
        _selectedResourceConfigInfo = args.SelectedResourceConfigInfo;
        _chartResourceConfigInfoDict = args.ChartResourceConfigInfoDict ?? [];
        _onGachaSelectResourceStageComplete = args.OnGachaSelectResourceStageComplete;
        _onClose = args.OnPageClose;
        ChestRoulette.WarnKeysWithoutCell(this, "resource", _chartResourceConfigInfoDict, GachaChartResourceItemUIList.Select(c => c.ItemId));

        // The drawn cell draws over its neighbours while it flashes.
        _selectedGachaChartResourceItemUI = GachaChartResourceItemUIList.Find(c => c.ItemId == _selectedChartResourceItemId);
        _selectedGachaChartResourceItemUI?.Rect?.SetAsLastSibling();
        // Stays null when the args carry no drawn entry; the card's Init then receives null.
        _selectedResourceProperties = _selectedResourceConfigInfo is null ? null : ConvertResourceConfigInfoToResourceProperties(_selectedResourceConfigInfo);
        // A previous opening leaves the state at PreviewReward, so it is set back before
        // ProcessToNextGachaState reads it.
        _currentGachaState = ResourceGachaStates.SelectResource;
        // The order matters: ResetUI sets the stage's alpha to 0 and ArrangeAppropriateUI puts it
        // back to 1, so swapping the two would leave the stage hidden at the start.
        ResetUI();
        ArrangeAppropriateUI();
        ProcessToNextGachaState();
        Sounds.PlayStart();
    }

    /// <summary>The drawn entry with the Common rarity's look.</summary>
    public ResourceProperties ConvertResourceConfigInfoToResourceProperties(ResourceConfigInfo resourceConfigInfo)
    {
        ArgumentNullException.ThrowIfNull(resourceConfigInfo);
        // The rarity config is null when the controller is missing; the type, amount and resource
        // config are taken over unchanged.
        return new ResourceProperties(resourceConfigInfo.ResourceType, resourceConfigInfo.ResourceAmount, resourceConfigInfo.ResourceConfig,
            _rarityConfigController?.GetRarityConfigByRarityType(RarityTiers.Common));
    }

    /// <summary>
    /// Ends the roulette early. The state is still SelectResource while the card flies, so it is
    /// the nulled sequence that turns away a call made then.
    /// </summary>
    public void OnSelectResourceStageSkipButtonClicked()
    {
        if (_currentGachaState != ResourceGachaStates.SelectResource || _selectResourceSequence is not { } roulette)
        {
            return;
        }

        HideButton(SelectResourceStageSkipButton, null);

        // The steps not yet played are passed over silently; the completion runs at once.
        _isSkipping = true;
        // The flag must be up during this call, since completing runs the remaining step
        // callbacks; without it each would move the frame and play its sound at once.
        roulette.Complete();
        _isSkipping = false;
    }

    /// <summary>
    /// The state alone is not enough: PreviewReward begins with the punch, and IsPreviewingReward
    /// turns true only once that has ended. The closed check keeps a repeated click from invoking
    /// the close callback twice.
    /// </summary>
    public void OnPreviewRewardStageContinueButtonClicked()
    {
        if (_currentGachaState != ResourceGachaStates.PreviewReward || !IsPreviewingReward || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        HideButton(PreviewRewardStageContinueButton, null);
        // The caller's callback runs before the page starts to close.
        _onClose.SafeInvoke();
        ClosePage(true, null);
    }

    /// <summary>Starts the step of the current state.</summary>
    public void ProcessToNextGachaState()
    {
        switch (_currentGachaState)
        {
            case ResourceGachaStates.SelectResource:
                StartSelectResourceSequence(_selectedChartResourceItemId, () =>
                {
                    // Relies on PreviewReward following SelectResource directly in the enum; any
                    // other value matches no case, and the continue button would not be offered.
                    _currentGachaState++;
                    ProcessToNextGachaState();
                });
                break;
            case ResourceGachaStates.PreviewReward:
                // The last state: nothing advances it further, and the page then waits for the
                // continue button.
                StartPreviewRewardSequence(OfferContinue);
                break;
        }
    }

    /// <summary>
    /// Builds the roulette as one sequence: the stage's fade, the skip button's fade if it is
    /// offered, then the frame's steps. A roulette still running is stopped first, so two never
    /// move the frame together.
    /// </summary>
    public void StartSelectResourceSequence(int selectedChartResourceItemId, Action? onComplete)
    {
        StopSelectResourceSequence(false);
        FrameCell = -1;
        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        if (SelectResourceStageCanvasGroup is not null)
        {
            sequence.Append(SelectResourceStageCanvasGroup.TweenFade(1f, 0.1f));
        }

        // Skipping is offered only after at least one successful level; a missing user controller
        // counts as zero and so hides the button.
        var canSkip = (_userController?.GetTotalLevelSuccessCount() ?? 0) > 0;
        if (canSkip && SelectResourceStageSkipButton is not null)
        {
            SelectResourceStageSkipButton.Interactable = true;
            SelectResourceStageSkipButton.GameObject.SetActive(true);
            if (SelectResourceStageSkipButtonCanvasGroup is not null)
            {
                // Appended, not joined, so the 0.1 s and 0.25 s fades play one after the other.
                // The button already takes clicks while it fades in.
                sequence.Append(SelectResourceStageSkipButtonCanvasGroup.TweenFade(1f, 0.25f).SetEase(Ease.InSine));
            }
        }

        // Position in the list, or −1 when no cell has the id; FrameCell then ends at −1 too.
        var index = GachaChartResourceItemUIList.FindIndex(c => c.ItemId == selectedChartResourceItemId);
        var steps = ChestRoulette.Steps(GachaChartResourceItemUIList.Count, index, SelectResourceSequenceCycle, SelectResourceSequenceDurationStart,
            SelectResourceSequenceDurationFinal, SelectResourceSequenceSlowDownMultiplier1, SelectResourceSequenceSlowDownMultiplier2, SelectResourceAnimationCurve);
        ChestRoulette.AppendSteps(sequence, steps, MoveFrame, () => SelectImageRectTransform?.GameObject.SetActive(false));
        sequence.OnComplete(() =>
        {
            _selectResourceSequence = null;
            HideButton(SelectResourceStageSkipButton, null);
            SelectImageRectTransform?.GameObject.SetActive(false);
            // Set here as well as in MoveFrame, because a skipped roulette never reports its last
            // step.
            FrameCell = index;
            StartPreviewResourceSequence(_selectedGachaChartResourceItemUI, onComplete);
        });
        _selectResourceSequence = sequence;
    }

    /// <summary>
    /// Flies the card out of the drawn cell, then reports the reward and lets the state advance, in
    /// that order.
    /// </summary>
    public void StartPreviewResourceSequence(GachaChartResourceItemUI? cell, Action? onComplete)
    {
        StopPreviewResourceSequence(false);
        var sequence = ChestPreviews.CardFromCell(Loop, Sounds, cell, GachaChartResourceRewardItemUI, PreviewRewardRectTransform).SetUpdate(true);
        sequence.AppendCallback(() =>
        {
            _previewResourceSequence = null;
            // Without a drawn entry the caller is told nothing, yet the chain goes on so that the
            // page can still be closed.
            if (_selectedResourceConfigInfo is not null)
            {
                _onGachaSelectResourceStageComplete.SafeInvoke(_selectedResourceConfigInfo);
            }

            onComplete.SafeInvoke();
        });
        _previewResourceSequence = sequence;
    }

    /// <summary>
    /// Plays the reward's sequence and then calls back; OfferContinue comes in that way, so the
    /// button cannot appear before the end.
    /// </summary>
    public void StartPreviewRewardSequence(Action? onComplete)
    {
        StopPreviewRewardSequence(false);
        var sequence = ChestPreviews.Reward(Loop, Sounds, SelectResourceStageCanvasGroup, PreviewRewardRectTransform, PreviewRewardUIParticle).SetUpdate(true);
        sequence.AppendCallback(() =>
        {
            _previewRewardSequence = null;
            onComplete.SafeInvoke();
        });
        _previewRewardSequence = sequence;
    }

    public void StopSelectResourceSequence(bool complete) => ChestPreviews.Stop(ref _selectResourceSequence, complete);

    public void StopPreviewResourceSequence(bool complete) => ChestPreviews.Stop(ref _previewResourceSequence, complete);

    public void StopPreviewRewardSequence(bool complete) => ChestPreviews.Stop(ref _previewRewardSequence, complete);

    /// <summary>
    /// Without a registry both controllers stay null: skipping is not offered and the cells take
    /// the default background colour.
    /// </summary>
    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _rarityConfigController = registry?.RarityConfigController;
    }

    /// <summary>
    /// The listeners are added here and not in ArrangePage, so arranging the page again does not
    /// make one click count twice.
    /// </summary>
    protected override void Start()
    {
        SelectResourceStageSkipButton?.OnClick.AddListener(OnSelectResourceStageSkipButtonClicked);
        PreviewRewardStageContinueButton?.OnClick.AddListener(OnPreviewRewardStageContinueButtonClicked);
    }

    /// <summary>
    /// The sequences' callbacks use this page and its UI, so none may outlive it.
    /// </summary>
    protected override void OnDestroy()
    {
        StopSelectResourceSequence(false);
        StopPreviewRewardSequence(false);
        _previewResourceSequence?.Kill();
        _continueFade?.Kill();
    }

    /// <summary>
    /// A null group leaves the alpha as it is. The click handlers pass null; ResetUI passes the
    /// groups, so that the next fade starts from 0.
    /// </summary>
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

    private void ResetUI()
    {
        if (SelectResourceStageCanvasGroup is not null)
        {
            SelectResourceStageCanvasGroup.Alpha = 0f;
        }

        HideButton(SelectResourceStageSkipButton, SelectResourceStageSkipButtonCanvasGroup);
        HideButton(PreviewRewardStageContinueButton, PreviewRewardStageContinueButtonCanvasGroup);
        SelectImageRectTransform?.GameObject.SetActive(false);
        IsPreviewingReward = false;
    }

    private void ArrangeAppropriateUI()
    {
        var common = _rarityConfigController?.GetRarityConfigByRarityType(RarityTiers.Common)?.RarityItemBackgroundColor ?? GachaChartRarityItemUI.DefaultBackgroundColor;
        foreach (var cell in GachaChartResourceItemUIList)
        {
            // A cell without an entry in the dictionary is left as it was.
            if (_chartResourceConfigInfoDict.TryGetValue(cell.ItemId, out var info))
            {
                cell.Init(info.ResourceAmount, common, GachaChartResourceItemUI.IconOr(info.ResourceConfig?.ResourceIconSpriteSmall, info.ResourceType));
            }
        }

        GachaChartResourceRewardItemUI.SetRewardItemStatus(false);
        GachaChartResourceRewardItemUI.Init(_selectedResourceProperties);
        if (SelectResourceStageCanvasGroup is not null)
        {
            SelectResourceStageCanvasGroup.Alpha = 1f;
        }
    }

    // The frame takes the big size on every sixth cell (the square's corners) and moves onto the cell.
    private void MoveFrame(int index, float loudness)
    {
        if (_isSkipping)
        {
            return;
        }

        // Set before the checks below, so the position is tracked and the sound plays even without
        // a frame image.
        FrameCell = index;
        Sounds.PlayIterate(loudness);
        if (SelectImageRectTransform is not { } frame || GachaChartResourceItemUIList[index].Rect is not { } cell)
        {
            return;
        }

        frame.GameObject.SetActive(true);
        // With 24 cells, positions 0, 6, 12 and 18 get 174 × 174; position 7, where 7 % 6 is 1,
        // gets 142 × 142.
        frame.SizeDelta = index % 6 == 0 ? SelectImageBigSizeDelta : SelectImageNormalSizeDelta;
        frame.Position = cell.Position;
    }

    /// <summary>
    /// Unlocks the continue handler before the button is switched on. The button works from the
    /// first moment of its 0.25 s fade.
    /// </summary>
    private void OfferContinue()
    {
        IsPreviewingReward = true;
        if (PreviewRewardStageContinueButton is not null)
        {
            PreviewRewardStageContinueButton.Interactable = true;
            PreviewRewardStageContinueButton.GameObject.SetActive(true);
        }

        // Kept in a field so that OnDestroy can kill a fade still running.
        _continueFade = PreviewRewardStageContinueButtonCanvasGroup?.TweenFade(1f, 0.25f).SetEase(Ease.InSine).SetUpdate(true);
    }
}
