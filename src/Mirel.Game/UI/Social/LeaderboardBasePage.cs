using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Social;

/// <summary>
/// Base of the social page's sub-pages. A sub-page's object stays active; its content is shown and hidden as a whole.
/// </summary>
public abstract class LeaderboardBasePage : Component
{
    protected UserController? _userController;
    protected PopupController? _popupController;
    protected AudioController? _audioController;
    protected NetworkController? _networkController;
    protected TimeController? _timeController;
    protected AppsFlyerController? _appsFlyerController;
    protected InformationTextController? _informationTextController;
    private ScrollRect? _stripScrollRect;

    /// <summary>The owning page: the strip's drag state, the ranking title and its re-preparation.</summary>
    public SocialMenuPage? SocialMenuPage { get; set; }

    public RectTransform? ContentRectTransform { get; set; }

    public bool IsContentShown => ContentRectTransform is not null && ContentRectTransform.GameObject.ActiveSelf;

    public void PlayClickButtonAudio() => _audioController?.PlayButtonClickSound();

    /// <summary>A callback arriving after a wait does nothing once this holds.</summary>
    public bool IsPageClosed() => !this.IsAlive() || !GameObject.ActiveInHierarchy;

    /// <summary>Lays out every canvas now, then scrolls the list to its top.</summary>
    public void ResetScrollRect(ScrollRect? scrollRect)
    {
        Loop.UI().ForceUpdateCanvases();
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _popupController = registry?.PopupController;
        _audioController = registry?.AudioController;
        _networkController = registry?.NetworkController;
        _timeController = registry?.TimeController;
        _appsFlyerController = registry?.AppsFlyerController;
        _informationTextController = registry?.InformationTextController;
    }

    protected void SetContentStatus(bool shown) => ContentRectTransform?.GameObject.SetActive(shown);

    /// <summary>The strip's drag events switch the list's own vertical scrolling off while the page strip moves.</summary>
    protected void ListenToStripDrags(ScrollRect? scrollRect, bool listen)
    {
        if (SocialMenuPage?.MenuUI is not { } menu)
        {
            return;
        }

        _stripScrollRect = scrollRect;
        if (listen)
        {
            menu.OnScrollPageStart += OnScrollPageStart;
            menu.OnScrollPageEnd += OnScrollPageEnd;
        }
        else
        {
            menu.OnScrollPageStart -= OnScrollPageStart;
            menu.OnScrollPageEnd -= OnScrollPageEnd;
        }
    }

    public void OnScrollPageStart()
    {
        if (_stripScrollRect is not null)
        {
            _stripScrollRect.Vertical = false;
        }
    }

    public void OnScrollPageEnd()
    {
        if (_stripScrollRect is not null)
        {
            _stripScrollRect.Vertical = true;
        }
    }
}
