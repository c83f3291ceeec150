/*
 * Plays a chest opening whose result is already fixed by the arguments; nothing is drawn here.
 * ArrangePage stores them, resets and fills the charts, then starts the first state. In each of
 * the two choosing states BuildRoulette runs the frame, its completion starts a preview, and the
 * preview's last callback calls Advance to enter the next state. The final state reports the item
 * and closes the page. The current state and the running sequences are shared fields, and the Skip
 * handlers check both before cutting a roulette short.
 */
using Mirel.Engine.Core;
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
/// A gacha chest opening, decided before the page opens: a frame runs round the rarity chart to the drawn rarity,
/// the rarity card flies to the preview spot, the frame runs round the equipment chart to the drawn item, its
/// icon flies onto the card, the card is punched, and the page reports the item and closes. Game time.
/// </summary>
public sealed partial class GachaChestRewardPage : Page
{
    private UserController? _userController;
    private AudioController? _audioController;
    private Controllers.Equipment.EquipmentController? _equipmentController;
    private RarityConfigController? _rarityConfigController;
    /// <summary>
    /// The step now playing. It changes only in ArrangePage and Advance, and stays at a choosing
    /// state through that stage's preview, so it cannot tell the roulette from the preview.
    /// </summary>
    private GachaStates _currentGachaState;
    private GachaChestTypes _gachaChestType;
    private int _selectedEquipmentId = 1;
    private int _selectedChartRarityItemId = 1;
    private int _selectedChartEquipmentItemId = 1;
    private RarityTiers _selectedRarityTier = RarityTiers.Common;
    private BaseEquipmentConfigInfo? _selectedEquipmentConfigInfo;
    private BaseEquipmentProperties? _selectedEquipmentProperties;
    private Dictionary<int, RarityTiers> _chartRarityTierDict = [];
    private Dictionary<int, BaseEquipmentConfigInfo> _chartEquipmentConfigInfoDict = [];
    private Action<RarityTiers>? _onGachaSelectRarityStageComplete;
    private Action<BaseEquipmentConfigInfo>? _onGachaSelectEquipmentStageComplete;
    private Action<GachaChestTypes, int, BaseEquipmentProperties>? _onGachaEarnEquipmentComplete;
    private Action? _onClose;
    /// <summary>
    /// Decides whether the skip buttons are offered at all; read once in ArrangePage and used by
    /// BuildRoulette for both charts.
    /// </summary>
    private bool _isShowFirstBronzeChestOpenCompleted;
    /// <summary>
    /// True only while Skip completes a roulette, so that MoveFrame ignores the steps being rushed
    /// through.
    /// </summary>
    private bool _isSkipping;
    /// <summary>
    /// The chart cells of the drawn rarity and item, looked up once in ArrangePage; null when no
    /// cell has the drawn id, which the previews accept.
    /// </summary>
    private GachaChartRarityItemUI? _selectedGachaChartRarityItemUI;
    private GachaChartEquipmentItemUI? _selectedGachaChartEquipmentItemUI;
    /// <summary>
    /// One handle per animation. Each is set when its sequence is built and cleared when that
    /// sequence ends, so a non-null handle means it can still be stopped.
    /// </summary>
    private Sequence? _selectRaritySequence;
    private Sequence? _previewRaritySequence;
    private Sequence? _selectEquipmentSequence;
    private Sequence? _previewEquipmentSequence;
    private Sequence? _previewRewardSequence;

    public int SelectRaritySequenceCycle { get; set; } = 4;

    public int SelectEquipmentSequenceCycle { get; set; } = 4;

    public float SelectRaritySequenceDurationStart { get; set; } = 0.02f;

    public float SelectEquipmentSequenceDurationStart { get; set; } = 0.02f;

    public float SelectRaritySequenceDurationFinal { get; set; } = 0.24f;

    public float SelectEquipmentSequenceDurationFinal { get; set; } = 0.24f;

    public float SelectRaritySequenceSlowDownMultiplier1 { get; set; } = 1.2f;

    public float SelectEquipmentSequenceSlowDownMultiplier1 { get; set; } = 1.2f;

    public float SelectRaritySequenceSlowDownMultiplier2 { get; set; } = 1.6f;

    public float SelectEquipmentSequenceSlowDownMultiplier2 { get; set; } = 1.6f;

    /// <summary>
    /// Shapes the step timing worked out by ChestRoulette.Steps. The default squares its input, so
    /// 0.5 gives 0.25 and the rise is slow at first and steep at the end.
    /// </summary>
    public Func<float, float> SelectRarityAnimationCurve { get; set; } = t => t * t;

    public Func<float, float> SelectEquipmentAnimationCurve { get; set; } = t => t * t;

    public RectTransform? SelectImageRectTransform { get; set; }

    public CanvasGroup? SelectRarityStageCanvasGroup { get; set; }

    public CanvasGroup? SelectEquipmentStageCanvasGroup { get; set; }

    public Button? SelectRarityStageContinueButton { get; set; }

    public CanvasGroup? SelectRarityStageContinueButtonCanvasGroup { get; set; }

    public Button? SelectEquipmentStageContinueButton { get; set; }

    public CanvasGroup? SelectEquipmentStageContinueButtonCanvasGroup { get; set; }

    /// <summary>The legend's six entries, Common to Mythic.</summary>
    public GameObject?[] RarityInfoEntries { get; } = new GameObject?[6];

    public RectTransform? PreviewRewardRectTransform { get; set; }

    public ParticleEmitter? PreviewRewardUIParticle { get; set; }

    /// <summary>The opening's five sounds and their volumes.</summary>
    public GachaChestSounds Sounds { get; } = new();

    public GachaChartRewardItemUI GachaChartRewardItemUI { get; } = new();

    public List<GachaChartRarityItemUI> GachaChartRarityItemUIList { get; } = [];

    public List<GachaChartEquipmentItemUI> GachaChartEquipmentItemUIList { get; } = [];

    public GachaStates CurrentGachaState => _currentGachaState;

    /// <summary>The list position the frame stands on now, in the running stage; −1 before the first step.</summary>
    public int FrameCell { get; private set; } = -1;

    /// <summary>The chest kinds' legend entries (Common = 0 … Mythic = 5).</summary>
    public static int[] LegendEntries(GachaChestTypes type) => type switch
    {
        GachaChestTypes.Bronze => [0, 1, 2],
        GachaChestTypes.Silver => [1, 2, 3],
        GachaChestTypes.Gold => [2, 3, 4],
        GachaChestTypes.Ruby => [3, 4, 5],
        GachaChestTypes.Diamond => [4, 5],
        _ => [],
    };

    /// <summary>The item's medium icon: a weapon's or an armour's; a placeholder named by its kind otherwise.</summary>
    public static string IconOf(BaseEquipmentProperties? properties) => properties switch
    {
        WeaponEquipmentProperties { WeaponConfig.WeaponIconSpriteMedium: { Length: > 0 } icon } => icon,
        WeaponEquipmentProperties weapon => "weapon_" + weapon.WeaponConfig.WeaponType,
        ArmorEquipmentProperties { ArmorConfig.ArmorIconSpriteMedium: { Length: > 0 } icon } => icon,
        ArmorEquipmentProperties armor => "armor_" + armor.EquipmentType.ToString().ToLowerInvariant(),
        _ => "equipment_icon",
    };

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Arguments of another type leave the page as it is and start nothing.
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.GachaChestRewardPageArgs? args))
        {
            return;
        }

        _gachaChestType = args.GachaChestType;
        _selectedEquipmentId = args.SelectedEquipmentId;
        _selectedChartRarityItemId = args.SelectedChartRarityItemId;
        _selectedChartEquipmentItemId = args.SelectedChartEquipmentItemId;
        _selectedRarityTier = args.SelectedRarityTier;
        _selectedEquipmentConfigInfo = args.SelectedEquipmentConfigInfo;
        // Missing charts become empty dictionaries, so the lookups in ArrangeAppropriateUI find
        // nothing instead of failing on null.
        _chartRarityTierDict = args.ChartRarityTierDict ?? [];
        _chartEquipmentConfigInfoDict = args.ChartEquipmentConfigInfoDict ?? [];
        _onGachaSelectRarityStageComplete = args.OnGachaSelectRarityStageComplete;
        _onGachaSelectEquipmentStageComplete = args.OnGachaSelectEquipmentStageComplete;
        _onGachaEarnEquipmentComplete = args.OnGachaEarnEquipmentComplete;
        _onClose = args.OnPageClose;
        // Without a user controller this is false, and the opening then plays in full with no skip
        // button.
        _isShowFirstBronzeChestOpenCompleted = _userController?.IsTutorialStepCompleted(TutorialSteps.ShowFirstBronzeChestOpen) ?? false;
        ChestRoulette.WarnKeysWithoutCell(this, "rarity", _chartRarityTierDict, GachaChartRarityItemUIList.Select(c => c.ItemId));
        ChestRoulette.WarnKeysWithoutCell(this, "equipment", _chartEquipmentConfigInfoDict, GachaChartEquipmentItemUIList.Select(c => c.ItemId));
        _selectedGachaChartRarityItemUI = GachaChartRarityItemUIList.Find(c => c.ItemId == _selectedChartRarityItemId);
        _selectedGachaChartEquipmentItemUI = GachaChartEquipmentItemUIList.Find(c => c.ItemId == _selectedChartEquipmentItemId);
        // The drawn cells become last among their siblings so that they draw over their neighbours
        // while they flash and fly.
        _selectedGachaChartRarityItemUI?.Rect?.SetAsLastSibling();
        _selectedGachaChartEquipmentItemUI?.Rect?.SetAsLastSibling();
        // Stays null when there is no equipment controller; the reward card then shows its empty
        // look and the end of the opening reports no item.
        _selectedEquipmentProperties = _equipmentController?.ConvertEquipmentConfigInfoToEquipmentProperties(_selectedEquipmentId, _selectedEquipmentConfigInfo);
        _currentGachaState = GachaStates.SelectRarity;
        // The order matters: the reset hides everything and clears the fades, the arrangement
        // fills the charts from the stored arguments, and only then may the first roulette start,
        // since it shows its stage and its skip button.
        ResetUI();
        ArrangeAppropriateUI();
        ProcessToNextGachaState();
        Sounds.PlayStart();
    }

    public void OnSelectRarityStageContinueButtonClicked() =>
        Skip(GachaStates.SelectRarity, SelectRarityStageContinueButton, _selectRaritySequence);

    public void OnSelectEquipmentStageContinueButtonClicked() =>
        Skip(GachaStates.SelectEquipment, SelectEquipmentStageContinueButton, _selectEquipmentSequence);

    /// <summary>Starts the step of the current state.</summary>
    public void ProcessToNextGachaState()
    {
        // Both choosing states get Advance as their completion, while the last state does not, so
        // the chain ends there.
        switch (_currentGachaState)
        {
            case GachaStates.SelectRarity:
                StartSelectRaritySequence(_selectedChartRarityItemId, Advance);
                break;
            case GachaStates.SelectEquipment:
                StartSelectEquipmentSequence(_selectedChartEquipmentItemId, Advance);
                break;
            case GachaStates.PreviewReward:
                StartPreviewRewardSequence(() =>
                {
                    // The item is reported before the page closes. With no properties that report
                    // is left out, but the close callback and the closing still happen, so the
                    // player is not left on the page.
                    if (_selectedEquipmentProperties is not null)
                    {
                        _onGachaEarnEquipmentComplete.SafeInvoke(_gachaChestType, _selectedEquipmentId, _selectedEquipmentProperties);
                    }

                    _onClose.SafeInvoke();
                    ClosePage(true, null);
                });
                break;
        }
    }

    public void StartSelectRaritySequence(int selectedChartRarityItemId, Action? onComplete)
    {
        // Ends a roulette still running from an earlier call, so that two do not move the same
        // frame.
        StopSelectRaritySequence(false);
        if (SelectRarityStageCanvasGroup is not null)
        {
            // The reset left this stage at alpha 0; the first stage appears at once, whereas the
            // equipment stage fades in.
            SelectRarityStageCanvasGroup.Alpha = 1f;
            SelectRarityStageCanvasGroup.GameObject.SetActive(true);
        }

        var sequence = Loop.Tweens().Sequence().AppendInterval(0.02f);
        _selectRaritySequence = BuildRoulette(sequence, SelectRarityStageContinueButton, SelectRarityStageContinueButtonCanvasGroup,
            GachaChartRarityItemUIList, selectedChartRarityItemId, SelectRaritySequenceCycle, SelectRaritySequenceDurationStart,
            SelectRaritySequenceDurationFinal, SelectRaritySequenceSlowDownMultiplier1, SelectRaritySequenceSlowDownMultiplier2, SelectRarityAnimationCurve,
            () =>
            {
                // Cleared before the preview starts. The state is still SelectRarity during the
                // preview, so this null is what makes Skip refuse a late click.
                _selectRaritySequence = null;
                StartPreviewRaritySequence(_selectedGachaChartRarityItemUI, onComplete);
            });
    }

    public void StartSelectEquipmentSequence(int selectedChartEquipmentItemId, Action? onComplete)
    {
        StopSelectEquipmentSequence(false);
        // The object must be active before its fade or the fade would not be seen; it is still
        // transparent from the reset.
        SelectEquipmentStageCanvasGroup?.GameObject.SetActive(true);
        var sequence = Loop.Tweens().Sequence();
        if (SelectRarityStageCanvasGroup is not null)
        {
            // The two fades are appended, not joined: the rarity chart goes out in 0.1, then the
            // equipment chart comes in over 0.1, and the frame starts only after both.
            sequence.Append(SelectRarityStageCanvasGroup.TweenFade(0f, 0.1f));
        }

        if (SelectEquipmentStageCanvasGroup is not null)
        {
            sequence.Append(SelectEquipmentStageCanvasGroup.TweenFade(1f, 0.1f));
        }

        _selectEquipmentSequence = BuildRoulette(sequence, SelectEquipmentStageContinueButton, SelectEquipmentStageContinueButtonCanvasGroup,
            GachaChartEquipmentItemUIList, selectedChartEquipmentItemId, SelectEquipmentSequenceCycle, SelectEquipmentSequenceDurationStart,
            SelectEquipmentSequenceDurationFinal, SelectEquipmentSequenceSlowDownMultiplier1, SelectEquipmentSequenceSlowDownMultiplier2, SelectEquipmentAnimationCurve,
            () =>
            {
                // As in the rarity stage, the handle is dropped first so that a click during the
                // preview finds no roulette to skip.
                _selectEquipmentSequence = null;
                StartPreviewEquipmentSequence(_selectedGachaChartEquipmentItemUI, onComplete);
            });
    }

    public void StartPreviewRaritySequence(GachaChartRarityItemUI? cell, Action? onComplete)
    {
        StopPreviewRaritySequence(false);
        // Moves the rarity card from the drawn cell to the preview spot; the steps below are added
        // to the end of that sequence.
        var sequence = ChestPreviews.CardFromCell(Loop, Sounds, cell, GachaChartRewardItemUI, PreviewRewardRectTransform);
        sequence.AppendCallback(() =>
        {
            _previewRaritySequence = null;
            // The listener hears the rarity before onComplete, which starts the equipment stage.
            _onGachaSelectRarityStageComplete.SafeInvoke(_selectedRarityTier);
            onComplete.SafeInvoke();
        });
        _previewRaritySequence = sequence;
    }

    public void StartPreviewEquipmentSequence(GachaChartEquipmentItemUI? cell, Action? onComplete)
    {
        StopPreviewEquipmentSequence(false);
        var sequence = Loop.Tweens().Sequence().AppendInterval(0.2f).AppendCallback(Sounds.PlaySelect);
        // The border flashes four times 0.2, which makes 0.8. A missing cell waits the same 0.8,
        // so the sounds and the total length do not change.
        sequence.Append(cell?.StartSelectSequence(Loop, 0.2f) ?? Loop.Tweens().Sequence().AppendInterval(0.8f));
        sequence.AppendInterval(0.2f).AppendCallback(Sounds.PlayMove);
        // The flight lasts 0.4 with or without a cell. The whole preview is therefore 0.2 + 0.8 +
        // 0.2 + 0.4 + 0.2 = 1.8 long.
        sequence.Append(cell?.StartPreviewSequence(Loop, 0.4f, PreviewRewardRectTransform) ?? Loop.Tweens().Sequence().AppendInterval(0.4f));
        sequence.AppendInterval(0.2f).AppendCallback(() =>
        {
            _previewEquipmentSequence = null;
            // The card's equipment content was hidden by its reset and appears only now, after the
            // icon has reached the card.
            GachaChartRewardItemUI.SetEquipmentContentStatus(true);
            if (_selectedEquipmentConfigInfo is not null)
            {
                // Reported only when a config was passed in; the opening goes on either way.
                _onGachaSelectEquipmentStageComplete.SafeInvoke(_selectedEquipmentConfigInfo);
            }

            onComplete.SafeInvoke();
        });
        _previewEquipmentSequence = sequence;
    }

    public void StartPreviewRewardSequence(Action? onComplete)
    {
        StopPreviewRewardSequence(false);
        // The closing effect gets the equipment stage, the preview spot and the particles; the end
        // of it runs the report and close given by ProcessToNextGachaState.
        var sequence = ChestPreviews.Reward(Loop, Sounds, SelectEquipmentStageCanvasGroup, PreviewRewardRectTransform, PreviewRewardUIParticle);
        sequence.AppendCallback(() =>
        {
            _previewRewardSequence = null;
            onComplete.SafeInvoke();
        });
        _previewRewardSequence = sequence;
    }

    /// <summary>
    /// The handle goes by reference so that the helper can change the field itself; the same holds
    /// for the four methods below.
    /// </summary>
    public void StopSelectRaritySequence(bool complete) => ChestPreviews.Stop(ref _selectRaritySequence, complete);

    public void StopPreviewRaritySequence(bool complete) => ChestPreviews.Stop(ref _previewRaritySequence, complete);

    public void StopSelectEquipmentSequence(bool complete) => ChestPreviews.Stop(ref _selectEquipmentSequence, complete);

    public void StopPreviewEquipmentSequence(bool complete) => ChestPreviews.Stop(ref _previewEquipmentSequence, complete);

    public void StopPreviewRewardSequence(bool complete) => ChestPreviews.Stop(ref _previewRewardSequence, complete);

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _audioController = registry?.AudioController;
        _equipmentController = registry?.EquipmentController;
        _rarityConfigController = registry?.RarityConfigController;
    }

    protected override void Start()
    {
        SelectRarityStageContinueButton?.OnClick.AddListener(OnSelectRarityStageContinueButtonClicked);
        SelectEquipmentStageContinueButton?.OnClick.AddListener(OnSelectEquipmentStageContinueButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Animations must not outlive the page, since their callbacks touch its widgets and would
        // call the listeners after it is gone.
        StopSelectRaritySequence(false);
        StopSelectEquipmentSequence(false);
        StopPreviewRewardSequence(false);
        _previewRaritySequence?.Kill();
        _previewEquipmentSequence?.Kill();
    }

    private void Advance()
    {
        // Stepping by one relies on the enum listing the states in play order: rarity, equipment,
        // reward. A member put between them would be entered here without a case to start it, and
        // the opening would stop.
        _currentGachaState++;
        ProcessToNextGachaState();
    }

    private void Skip(GachaStates state, Button? button, Sequence? roulette)
    {
        // A click counts only in its own stage, while that roulette is running and its button can
        // still be pressed. The handle test covers the preview, when the state has not moved on
        // yet.
        if (_currentGachaState != state || roulette is null || button is not { Interactable: true })
        {
            return;
        }

        // The button is switched off before the roulette completes, so a second click cannot enter
        // again.
        button.Interactable = false;
        button.GameObject.SetActive(false);

        // The steps not yet played are passed over silently; the completion runs at once.
        _isSkipping = true;
        // Completing runs the sequence's OnComplete, which puts FrameCell on the drawn cell and
        // starts the preview.
        roulette.Complete();
        // Must be reset here, or the next stage's frame would neither move nor sound.
        _isSkipping = false;
    }

    // The frame walks the cells to the drawn key; a key without a cell walks nowhere and goes straight to the preview.
    private Sequence BuildRoulette<TCell>(
        Sequence sequence, Button? skip, CanvasGroup? skipGroup, List<TCell> cells, int key, int cycle, float start, float final,
        float slowDown1, float slowDown2, Func<float, float> curve, Action onComplete)
        where TCell : GachaChartRarityItemUI
    {
        // Each stage starts with no cell under the frame, so the position of the last stage does
        // not carry over.
        FrameCell = -1;
        // The skip button is offered only once the first bronze chest tutorial has been completed.
        if (_isShowFirstBronzeChestOpenCompleted && skip is not null)
        {
            skip.Interactable = true;
            skip.GameObject.SetActive(true);
            if (skipGroup is not null)
            {
                // The fade is part of the roulette's own sequence, so the frame waits 0.25 for it.
                // In the rarity stage that makes 0.02 + 0.25 = 0.27 before the first step, though
                // the button can be pressed from the start.
                sequence.Append(skipGroup.TweenFade(1f, 0.25f).SetEase(Ease.InSine));
            }
        }

        // Finds the list position of the cell with the drawn id, which need not equal the id; −1
        // if there is none.
        var index = cells.FindIndex(c => c.ItemId == key);
        var steps = ChestRoulette.Steps(cells.Count, index, cycle, start, final, slowDown1, slowDown2, curve);
        // Each step gives a list position and a loudness, and MoveFrame turns the position back
        // into its cell.
        ChestRoulette.AppendSteps(sequence, steps, (cell, loudness) => MoveFrame(cells[cell], cell, loudness),
            () => SelectImageRectTransform?.GameObject.SetActive(false));
        // Runs both at the natural end and after a skip, so cleaning up belongs here and not in
        // the steps, which a skip passes over.
        sequence.OnComplete(() =>
        {
            SelectImageRectTransform?.GameObject.SetActive(false);
            skip?.GameObject.SetActive(false);
            // Sets the end position even when a skip silenced every step; it is −1 when the drawn
            // key has no cell.
            FrameCell = index;
            onComplete();
        });
        return sequence;
    }

    private void MoveFrame(GachaChartRarityItemUI cell, int position, float loudness)
    {
        // A skip plays all remaining steps at once; without this return their sounds would pile up
        // and the frame would flicker over the chart.
        if (_isSkipping)
        {
            return;
        }

        // Position and sound are updated before the widgets are checked, so both work even without
        // a frame image or a cell rectangle.
        FrameCell = position;
        Sounds.PlayIterate(loudness);

        if (SelectImageRectTransform is { } frame && cell.Rect is { } rect)
        {
            frame.GameObject.SetActive(true);
            // The frame takes the cell's scale as well as its place, so it fits cells of different
            // scale.
            frame.LocalScale = rect.LocalScale;
            frame.Position = rect.Position;
        }
    }

    private void ResetUI()
    {
        foreach (var group in new[] { SelectRarityStageCanvasGroup, SelectEquipmentStageCanvasGroup, SelectRarityStageContinueButtonCanvasGroup, SelectEquipmentStageContinueButtonCanvasGroup })
        {
            if (group is not null)
            {
                // Starting from zero lets the later fades of the equipment stage and the skip
                // buttons run from clear to opaque.
                group.Alpha = 0f;
            }
        }

        foreach (var button in new[] { SelectRarityStageContinueButton, SelectEquipmentStageContinueButton })
        {
            if (button is not null)
            {
                // Both the flag and the object are switched off; BuildRoulette turns both on again
                // when skipping is allowed.
                button.Interactable = false;
                button.GameObject.SetActive(false);
            }
        }

        foreach (var entry in RarityInfoEntries)
        {
            // Hides the legend of an earlier chest kind before ArrangeAppropriateUI shows the
            // entries of this one.
            entry?.SetActive(false);
        }

        SelectRarityStageCanvasGroup?.GameObject.SetActive(false);
        SelectEquipmentStageCanvasGroup?.GameObject.SetActive(false);
        SelectImageRectTransform?.GameObject.SetActive(false);
    }

    private void ArrangeAppropriateUI()
    {
        // Silver, for example, lights entries 1, 2 and 3; a chest kind without a legend lights
        // none. The positions must stay within the six slots.
        foreach (var entry in LegendEntries(_gachaChestType))
        {
            RarityInfoEntries[entry]?.SetActive(true);
        }

        foreach (var cell in GachaChartRarityItemUIList)
        {
            // A cell whose id is not in the chart is not initialised and keeps the look it had.
            if (_chartRarityTierDict.TryGetValue(cell.ItemId, out var tier))
            {
                cell.Init(RarityColor(tier));
            }
        }

        foreach (var cell in GachaChartEquipmentItemUIList)
        {
            if (_chartEquipmentConfigInfoDict.TryGetValue(cell.ItemId, out var info))
            {
                // Each equipment kind keeps its tier and icon in a config of its own, so they are
                // brought to one pair here. An empty sprite name becomes a placeholder such as
                // "armor_helmet"; an unknown kind gets Common and no icon, which leaves the cell's
                // icon hidden.
                var (tier, icon) = info switch
                {
                    WeaponEquipmentConfigInfo w => (w.WeaponConfig.RarityTier, Named(w.WeaponConfig.WeaponIconSpriteMedium, "weapon_" + w.WeaponConfig.WeaponType)),
                    HelmetArmorEquipmentConfigInfo h => (h.HelmetArmorConfig.RarityTier, Named(h.HelmetArmorConfig.ArmorIconSpriteMedium, "armor_helmet")),
                    ChestArmorEquipmentConfigInfo c => (c.ChestArmorConfig.RarityTier, Named(c.ChestArmorConfig.ArmorIconSpriteMedium, "armor_chest")),
                    WristArmorEquipmentConfigInfo r => (r.WristArmorConfig.RarityTier, Named(r.WristArmorConfig.ArmorIconSpriteMedium, "armor_wrist")),
                    BootArmorEquipmentConfigInfo b => (b.BootArmorConfig.RarityTier, Named(b.BootArmorConfig.ArmorIconSpriteMedium, "armor_boot")),
                    _ => (RarityTiers.Common, null),
                };
                // Catalogue items carry no rarity of their own; the chart is drawn for one rarity.
                cell.Init(RarityColor(tier == RarityTiers.None ? _selectedRarityTier : tier), icon);
            }
        }

        // The card is filled while hidden; it is the rarity preview that brings it into view. A
        // null item is accepted by Init.
        GachaChartRewardItemUI.SetRewardItemStatus(false);
        GachaChartRewardItemUI.Init(_selectedEquipmentProperties);
        SelectRarityStageCanvasGroup?.GameObject.SetActive(true);
        SelectEquipmentStageCanvasGroup?.GameObject.SetActive(false);
    }

    /// <summary>
    /// A missing controller, or a tier without a config, gives the default cell colour, so a cell
    /// always has a background.
    /// </summary>
    private Color RarityColor(RarityTiers tier) =>
        _rarityConfigController?.GetRarityConfigByRarityType(tier)?.RarityItemBackgroundColor ?? GachaChartRarityItemUI.DefaultBackgroundColor;

    private static string? Named(string? sprite, string fallback) => string.IsNullOrEmpty(sprite) ? fallback : sprite;
}
