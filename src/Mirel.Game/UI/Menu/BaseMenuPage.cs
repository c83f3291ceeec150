using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Menu;

/// <summary>
/// Base of the five pages of the menu strip. The strip prepares every page once, then tells the current page it
/// was shown and the previous one it was hidden; a page holds the strip on itself by making its own canvas group
/// non-interactable (<see cref="IsScrollRestricted"/>).
/// </summary>
public abstract partial class BaseMenuPage : Component
{
    private const float ClickButtonVibrationAmplitude = 1f;
    private const float ClickButtonVibrationFrequency = 0.2f;

    protected UserController? _userController;
    protected PopupController? _popupController;
    protected PageController? _pageController;
    protected WarningController? _warningController;
    protected AudioController? _audioController;
    protected VibrationController? _vibrationController;
    protected ConfigController? _configController;
    protected TimeController? _timeController;
    protected EnergyController? _energyController;
    protected NetworkController? _networkController;
    protected AuthenticationController? _authenticationController;
    protected AnalyticsController? _analyticsController;
    protected SessionDataController? _sessionDataController;
    protected SceneLoadingController? _sceneLoadingController;
    protected InformationTextController? _informationTextController;
    protected InformationOverlayController? _informationOverlayController;
    protected FeatureUnlockController? _featureUnlockRules;

    /// <summary>The page's place in the strip.</summary>
    public MenuPages MenuPage { get; set; }

    public MenuSceneController? MenuSceneController { get; set; }

    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }

    public MenuUI? MenuUI { get; set; }

    public GoldBarUI? GoldBarUI { get; set; }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public EnergyBarUI? EnergyBarUI { get; set; }

    /// <summary>The page's own interaction group; non-interactable holds the strip on this page.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? RectTransform { get; set; }

    protected sealed override void Awake() => SetupPage();

    /// <summary>Takes the peers; every page calls the base first.</summary>
    protected virtual void SetupPage()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _popupController = registry.PopupController;
        _pageController = registry.PageController;
        _warningController = registry.WarningController;
        _audioController = registry.AudioController;
        _vibrationController = registry.VibrationController;
        _configController = registry.ConfigController;
        _timeController = registry.TimeController;
        _energyController = registry.EnergyController;
        _networkController = registry.NetworkController;
        _authenticationController = registry.AuthenticationController;
        _analyticsController = registry.AnalyticsController;
        _sessionDataController = registry.SessionDataController;
        _sceneLoadingController = registry.SceneLoadingController;
        _informationTextController = registry.InformationTextController;
        _informationOverlayController = registry.InformationOverlayController;
        _featureUnlockRules = registry.FeatureUnlockController;
    }

    /// <summary>Builds the page; called once by <see cref="Menu.MenuUI.InitializeMenuUI"/>.</summary>
    public abstract void PreparePage();

    /// <summary>Rebuilds the page; called by <see cref="Menu.MenuUI.ReinitializeMenuUI"/>.</summary>
    public abstract void RepreparePage();

    /// <summary>The page became current.</summary>
    public abstract void ShowPage();

    /// <summary>Another page became current.</summary>
    public abstract void HidePage();

    /// <summary>While true the strip may not leave this page by tab or drag: the page's canvas group is inert.</summary>
    public virtual bool IsScrollRestricted() => CanvasGroup is not null && !CanvasGroup.Interactable;

    public void PlayClickButtonAudio() => _audioController?.PlaySoundOneShot(_audioController.ButtonAudioClip);

    public void PlayClickButtonVibration() => _vibrationController?.VibrateEmphasis(ClickButtonVibrationAmplitude, ClickButtonVibrationFrequency);

    public bool IsPageClosed() => !this.IsAlive() || !GameObject.ActiveInHierarchy;

    /// <summary>The page's buttons work while its canvas group is interactable and the strip accepts input and is not being dragged.</summary>
    public bool IsButtonClickable() =>
        (CanvasGroup is null || CanvasGroup.Interactable) && MenuUI is not null && MenuUI.IsDragActive && !MenuUI.IsDragInProcess;
}
