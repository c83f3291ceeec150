using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// A gacha chest opening, decided before the page opens: a frame runs round the rarity chart to the drawn rarity,
/// then round the equipment chart to the drawn item, the item lands on its card, and the page reports and closes.
/// </summary>
public sealed partial class GachaChestRewardPage : Page
{
    private UserController? _userController;
    private Controllers.Equipment.EquipmentController? _equipmentController;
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

    public GachaStates CurrentGachaState => _currentGachaState;

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (pageArgs is not PageArgs.GachaChestRewardPageArgs args)
        {
            Loop.Log.Warning($"{nameof(GachaChestRewardPage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}.");
            return;
        }

        _gachaChestType = args.GachaChestType;
        _selectedEquipmentId = args.SelectedEquipmentId;
        _selectedChartRarityItemId = args.SelectedChartRarityItemId;
        _selectedChartEquipmentItemId = args.SelectedChartEquipmentItemId;
        _selectedRarityTier = args.SelectedRarityTier;
        _selectedEquipmentConfigInfo = args.SelectedEquipmentConfigInfo;
        _chartRarityTierDict = args.ChartRarityTierDict ?? [];
        _chartEquipmentConfigInfoDict = args.ChartEquipmentConfigInfoDict ?? [];
        _onGachaSelectRarityStageComplete = args.OnGachaSelectRarityStageComplete;
        _onGachaSelectEquipmentStageComplete = args.OnGachaSelectEquipmentStageComplete;
        _onGachaEarnEquipmentComplete = args.OnGachaEarnEquipmentComplete;
        _onClose = args.OnPageClose;
        _selectedEquipmentProperties = _equipmentController?.ConvertEquipmentConfigInfoToEquipmentProperties(_selectedEquipmentId, _selectedEquipmentConfigInfo);
        _currentGachaState = GachaStates.SelectRarity;
        StartCoroutine(UIItemMotion.AfterFrameEnds(this, 1, ProcessToNextGachaState));
    }

    public void OnSelectRarityStageContinueButtonClicked()
    {
    }

    public void OnSelectEquipmentStageContinueButtonClicked()
    {
    }

    /// <summary>Starts the step of the current state.</summary>
    public void ProcessToNextGachaState()
    {
        // Skeleton: every stage ends at once.
        switch (_currentGachaState)
        {
            case GachaStates.SelectRarity:
                _onGachaSelectRarityStageComplete.SafeInvoke(_selectedRarityTier);
                _currentGachaState = GachaStates.SelectEquipment;
                ProcessToNextGachaState();
                break;
            case GachaStates.SelectEquipment:
                if (_selectedEquipmentConfigInfo is not null)
                {
                    _onGachaSelectEquipmentStageComplete.SafeInvoke(_selectedEquipmentConfigInfo);
                }

                _currentGachaState = GachaStates.PreviewReward;
                ProcessToNextGachaState();
                break;
            case GachaStates.PreviewReward:
                if (_selectedEquipmentProperties is not null)
                {
                    _onGachaEarnEquipmentComplete.SafeInvoke(_gachaChestType, _selectedEquipmentId, _selectedEquipmentProperties);
                }

                _onClose.SafeInvoke();
                ClosePage(true, null);
                break;
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _userController = registry?.UserController;
        _equipmentController = registry?.EquipmentController;
    }
}
