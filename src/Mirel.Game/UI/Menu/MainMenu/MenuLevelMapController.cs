/*
 * Refreshes the main page's level card and chest item from the user's stored level data.
 * PrepareMenuLevelMap is the entry point: it takes the controllers anew, makes sure there is a
 * record for the current level, caches it through ReadLevelState and then prepares both views.
 * Start also listens for claimed chest rewards, and a claim re-reads the chest data and redraws
 * the chest item alone. The cached fields link these steps, so they must be read before the chest
 * item is prepared.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Menu.MainMenu;

/// <summary>Builds the main page's level card and the pending chest item from the player's current level record.</summary>
public sealed class MenuLevelMapController : Component
{
    private UserController? _userController;
    private PageController? _pageController;
    private AudioController? _audioController;
    private EnergyController? _energyController;
    private CurrencyDataController? _currencyDataController;
    private LevelDataConfigController? _levelDataConfigController;
    private LevelChestProgressController? _levelChestProgressController;
    private int _currentLevelId;
    private ZarvoLevelData? _currentLevelData;
    private LevelData? _currentUserLevelData;
    /// <summary>
    /// May be null; PrepareLevelChestItem then falls back to defaults.
    /// </summary>
    private LevelChestData? _currentLevelChestData;

    public CanvasGroup? LevelChestItemsParentCanvasGroup { get; set; }

    public LevelInfoItemUI? CurrentLevelInfoItemUI { get; set; }

    public RectTransform? CurrentLevelInfoItemUIRectTransform { get; set; }

    public LevelChestItem? CurrentLevelChestItem { get; set; }

    public int CurrentLevelId => _currentLevelId;

    protected override void Start()
    {
        // The subscription below needs the controller that TakePeers looks up.
        TakePeers();
        if (_levelChestProgressController is not null)
        {
            _levelChestProgressController.OnLevelChestRewardClaim += OnLevelChestRewardClaim;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelChestProgressController is not null)
        {
            _levelChestProgressController.OnLevelChestRewardClaim -= OnLevelChestRewardClaim;
        }
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _audioController = registry?.AudioController;
        _energyController = registry?.EnergyController;
        _currencyDataController = registry?.CurrencyDataController;
        _levelDataConfigController = registry?.LevelDataConfigController;
        // Only this reference is kept once found: OnDestroy must remove the handler from the same
        // object that Start added it to.
        _levelChestProgressController ??= registry?.LevelChestProgressController;
    }

    public void PrepareMenuLevelMap()
    {
        TakePeers();
        if (_userController is null)
        {
            return;
        }

        // An empty record is filled before the first read, so that ReadLevelState has data to
        // cache.
        if (_userController.IsCurrentLevelDataEmpty())
        {
            _userController.SetDefaultCurrentLevelData();
        }

        ReadLevelState();
        // A stored record of an earlier level is stale: start the current level's record afresh.
        if (_currentUserLevelData is not null && _currentUserLevelData.levelId < _userController.GetCurrentLevelId())
        {
            _userController.SetDefaultCurrentLevelData();
            // The level id cached by the first read is the old one: with a record for level 4 and
            // a user on level 6 it stays 4 until this second read.
            ReadLevelState();
        }

        if (CurrentLevelInfoItemUI is not null)
        {
            CurrentLevelInfoItemUI.GameObject.SetActive(true);
            if (CurrentLevelInfoItemUIRectTransform is not null)
            {
                CurrentLevelInfoItemUIRectTransform.AnchoredPosition = Vector2.Zero;
            }

            CurrentLevelInfoItemUI.PrepareLevelInfoItem();
        }

        PrepareLevelChestItem();
    }

    /// <summary>
    /// Needs a user controller; PrepareMenuLevelMap returns before this call when there is none.
    /// </summary>
    private void ReadLevelState()
    {
        _currentUserLevelData = _userController!.GetCurrentLevelData();
        _currentLevelChestData = _userController.GetCurrentLevelChestData();
        // The record's own level id wins; the user's current level only fills in when there is no
        // record.
        _currentLevelId = _currentUserLevelData?.levelId ?? _userController.GetCurrentLevelId();
        _currentLevelData = _levelDataConfigController?.GetLevelDataConfigByLevelId(_currentLevelId);
    }

    private void PrepareLevelChestItem()
    {
        if (CurrentLevelChestItem is null)
        {
            return;
        }

        // Without chest data the item shows an unearned Chest1 for the current level, and without
        // the progress controller the description is empty and the reward null.
        var type = _currentLevelChestData?.levelChestType ?? LevelChestTypes.Chest1;
        var levelId = _currentLevelChestData?.levelId ?? _currentLevelId;
        var earned = _currentLevelChestData?.isChestEarned ?? false;
        var description = _levelChestProgressController?.GetAppropriateLevelChestDescFromLevelChestType(type) ?? string.Empty;
        var reward = _levelChestProgressController?.GetAppropriateLevelChestRewardFromLevelChestType(type);
        CurrentLevelChestItem.PrepareLevelChestItem(levelId, type, description, earned, reward, OnLevelChestItemClicked);
    }

    private void OnLevelChestItemClicked(LevelChestItem item)
    {
        _audioController?.PlayButtonClickSound();
        _pageController?.ShowLevelChestProgressPage(new PageArgs.LevelChestProgressPageArgs(null, null, null));
    }

    private void OnLevelChestRewardClaim()
    {
        // PrepareLevelChestItem draws from the cached field, so the data is fetched again first;
        // otherwise the item would be redrawn from what was read before the claim.
        _currentLevelChestData = _userController?.GetCurrentLevelChestData();
        PrepareLevelChestItem();
    }
}
