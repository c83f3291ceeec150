/*
 * Handles account sign-in and sign-out for two providers through one shared path. A tap checks the
 * connection, shows the preloader and switches the provider buttons off; a sign-out then goes
 * straight to the provider, while a sign-in first pushes the local data and polls until the server
 * is synced. Each provider answer leads back to one method that ends the busy state and redraws
 * the captions, unless the popup has closed. The preloader doubles as the busy flag, and at most
 * one sync wait is tracked at a time.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// Signs in to or out of Google and Facebook so the progress is kept on the game server under that account, and
/// reminds of the first sign-in's crystals. Before a sign-in the whole local record is sent and the popup waits,
/// busy, until the server is fully synced. Close and the back key close it; answers that come after it closed
/// change nothing on screen, but a successful sign-in is still reported.
/// </summary>
public sealed class SaveProgressPopup : Popup
{
    public const float SizeReduction = 148.5f;
    public const float SyncCheckIntervalSeconds = 1f;
    public const string NoConnectionText = "No Connection!";
    public const string ServerErrorText = "Server Error!\nTry Again Later";

    private UserController? _userController;
    private NetworkController? _networkController;
    private ServerSyncController? _serverSyncController;
    private GoogleSignInController? _googleSignInController;
    private FacebookController? _facebookController;
    private InformationTextController? _informationTextController;
    private Action? _onSaveProgress;
    private Action? _onClose;
    /// <summary>
    /// Handle of the running sync wait, needed to stop it; cleared when the wait is stopped or
    /// finishes.
    /// </summary>
    private Routine? _checkServerFullySyncCoroutine;
    private bool _listening;

    public Button? CloseButton { get; set; }

    public Button? GoogleButton { get; set; }

    public Button? FacebookButton { get; set; }

    public MultipleTextManager? GoogleButtonTextManager { get; set; }

    public MultipleTextManager? FacebookButtonTextManager { get; set; }

    public RectTransform? GoogleButtonRectTransform { get; set; }

    public RectTransform? FacebookButtonRectTransform { get; set; }

    public RectTransform? PopupBorderTransform { get; set; }

    public RectTransform? PopupMiddleBackgroundTransform { get; set; }

    public RectTransform? EarnCrystalParentRectTransform { get; set; }

    public GameObject? Preloader { get; set; }

    /// <summary>
    /// Full size before the reduction; ArrangeSize subtracts from it and never writes it back.
    /// </summary>
    public Vector2 PopupBorderSizeDelta { get; set; } = new(977.8f, 760f);

    public Vector2 PopupMiddleBackgroundBorderSizeDelta { get; set; } = new(966f, 530f);

    /// <summary>
    /// Read from the preloader itself, so without one the popup never counts as busy.
    /// </summary>
    public bool IsBusy => Preloader?.ActiveSelf == true;

    public bool IsWaitingForSync => _checkServerFullySyncCoroutine is not null;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onSaveProgress = (popupArgs as SaveProgressPopupArgs)?.OnSaveProgress;
        _onClose = popupArgs?.OnPopupClose;
        ArrangeAppropriateUI();
    }

    /// <summary>
    /// Runs on opening and again after each provider answer, so the captions and the crystal
    /// reminder follow the new sign-in state.
    /// </summary>
    public void ArrangeAppropriateUI()
    {
        ArrangeSize();
        ArrangeGoogleButton();
        ArrangeFacebookButton();
        ArrangeEarnCrystalText();
        GoogleButtonRectTransform?.GameObject.SetActive(true);
        FacebookButtonRectTransform?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes 148.5 off both heights: 760 becomes 611.5 and 530 becomes 381.5, widths unchanged.
    /// Since it starts from the stored full sizes, calling it again does not shrink the popup
    /// further.
    /// </summary>
    public void ArrangeSize()
    {
        if (PopupBorderTransform is not null)
        {
            PopupBorderTransform.SizeDelta = PopupBorderSizeDelta - new Vector2(0f, SizeReduction);
        }

        if (PopupMiddleBackgroundTransform is not null)
        {
            PopupMiddleBackgroundTransform.SizeDelta = PopupMiddleBackgroundBorderSizeDelta - new Vector2(0f, SizeReduction);
        }
    }

    public void ArrangeGoogleButton() =>
        GoogleButtonTextManager?.SetTextManagerText(_userController?.GetIsSignedInWithGoogle() == true ? "Logout From Google" : "Sign in with Google");

    public void ArrangeFacebookButton() =>
        FacebookButtonTextManager?.SetTextManagerText(_userController?.GetIsSignedInWithFacebook() == true ? "Logout From Facebook" : "Sign in with Facebook");

    /// <summary>
    /// The reminder stays until the crystals are earned, and also shows when there is no user
    /// controller to ask.
    /// </summary>
    public void ArrangeEarnCrystalText() => EarnCrystalParentRectTransform?.GameObject.SetActive(_userController?.GetIsFirstSignInCrystalEarned() != true);

    /// <summary>
    /// Unlike ArrangeAppropriateUI, hides the crystal reminder whatever the user's state, and
    /// leaves captions and sizes alone.
    /// </summary>
    public void ResetUI()
    {
        GoogleButtonRectTransform?.GameObject.SetActive(true);
        FacebookButtonRectTransform?.GameObject.SetActive(true);
        EarnCrystalParentRectTransform?.GameObject.SetActive(false);
        HidePreloader();
    }

    /// <summary>Switches the provider buttons' components on or off; off, they ignore taps.</summary>
    public void SetSignInButtonsInteractableStatus(bool status)
    {
        if (GoogleButton is not null)
        {
            GoogleButton.Enabled = status;
        }

        if (FacebookButton is not null)
        {
            FacebookButton.Enabled = status;
        }
    }

    /// <summary>
    /// Sets Interactable, a separate flag from the Enabled one that the busy state uses, so ending
    /// the busy state does not undo it.
    /// </summary>
    public void SetGoogleSignInButtonInteractableStatus(bool interactable)
    {
        if (GoogleButton is not null)
        {
            GoogleButton.Interactable = interactable;
        }
    }

    public void SetFacebookSignInButtonInteractableStatus(bool interactable)
    {
        if (FacebookButton is not null)
        {
            FacebookButton.Interactable = interactable;
        }
    }

    public void ShowPreloader() => Preloader?.SetActive(true);

    public void HidePreloader() => Preloader?.SetActive(false);

    /// <summary>
    /// The sign-in state is read at the tap and decides between signing out and connecting; both
    /// get the callback that brings the provider's answer back.
    /// </summary>
    public void OnGoogleButtonClicked() => OnProviderButtonClicked(
        _userController?.GetIsSignedInWithGoogle() == true,
        done => _googleSignInController?.SignOutFromGoogle(done),
        done => _googleSignInController?.ConnectToGoogle(done));

    public void OnFacebookButtonClicked() => OnProviderButtonClicked(
        _userController?.GetIsSignedInWithFacebook() == true,
        done => _facebookController?.LogoutFromFacebook(done),
        done => _facebookController?.ConnectToFacebook(done));

    /// <summary>
    /// Works while a sign-in is under way. It does not stop a running sync wait itself; OnDestroy
    /// does.
    /// </summary>
    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    /// <summary>Tests the server's sync at once and then every second of real time, with no limit.</summary>
    public void StartCheckServerFullySyncCoroutine(Action? onServerFullySync)
    {
        // An earlier wait must end first, or both would finish and each would start its own
        // sign-in.
        StopCheckServerFullySyncCoroutine();
        _checkServerFullySyncCoroutine = StartCoroutine(CheckServerFullySync(onServerFullySync));
    }

    public void StopCheckServerFullySyncCoroutine()
    {
        if (_checkServerFullySyncCoroutine is not null)
        {
            StopCoroutine(_checkServerFullySyncCoroutine);
            _checkServerFullySyncCoroutine = null;
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _networkController = registry?.NetworkController;
        _serverSyncController = registry?.ServerSyncController;
        _googleSignInController = registry?.GoogleSignInController;
        _facebookController = registry?.FacebookController;
        _informationTextController = registry?.InformationTextController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        GoogleButton?.OnClick.AddListener(OnGoogleButtonClicked);
        FacebookButton?.OnClick.AddListener(OnFacebookButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Stopped with the popup, so a wait still running cannot start a sign-in afterwards.
        StopCheckServerFullySyncCoroutine();
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        GoogleButton?.OnClick.RemoveListener(OnGoogleButtonClicked);
        FacebookButton?.OnClick.RemoveListener(OnFacebookButtonClicked);
    }

    private void OnProviderButtonClicked(bool isSignedIn, Action<Action<bool>> signOut, Action<Action<bool>> connect)
    {
        PlayClickButtonAudio();
        // A missing network controller counts as no connection. The tap ends here, before anything
        // is marked busy.
        if (_networkController?.IsNetworkConnectionAvailable() != true)
        {
            var text = _networkController?.IsNetworkConnectionAvailable() == true ? ServerErrorText : NoConnectionText;
            _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);
            return;
        }

        // The busy state is set before any provider call, because the answer undoes it; set
        // afterwards, an immediate answer would leave the preloader on.
        ShowPreloader();
        SetSignInButtonsInteractableStatus(false);
        if (isSignedIn)
        {
            // The result is ignored: success or failure, the captions are redrawn from the user
            // controller, which knows whether the account is still signed in.
            signOut(_ => OnProviderAnswered());
            return;
        }

        var sync = _serverSyncController;
        // A server that is already synced has nothing pending, so everything is marked to be sent
        // again. If a sync is still pending, it is only forced to go now.
        if (sync?.IsServerFullySynced() == true)
        {
            sync.TriggerServerSyncType(ServerSyncTypes.Everything);
        }

        sync?.ForceToSyncImmediately();
        // Taken now, so the answer reports to the opener of this sign-in even after the popup has
        // closed.
        var onSaveProgress = _onSaveProgress;
        StartCheckServerFullySyncCoroutine(() => connect(success =>
        {
            // Reported before the closed check in OnProviderAnswered, which would otherwise
            // swallow a success that arrives late.
            if (success)
            {
                onSaveProgress.SafeInvoke();
            }

            OnProviderAnswered();
        }));
    }

    private void OnProviderAnswered()
    {
        // On a closed popup the answer leaves the preloader, buttons and captions untouched.
        if (IsPopupClosed())
        {
            return;
        }

        HidePreloader();
        SetSignInButtonsInteractableStatus(true);
        ArrangeAppropriateUI();
    }

    private IEnumerator CheckServerFullySync(Action? onServerFullySync)
    {
        // Tested before the first pause, so a synced server costs no wait; one that syncs after
        // 2.5 seconds is noticed at the check after about 3. A missing sync controller counts as
        // not synced, so the sign-in does not start.
        while (_serverSyncController?.IsServerFullySynced() != true)
        {
            yield return new WaitForSecondsRealtime(SyncCheckIntervalSeconds);
        }

        // Cleared before the callback: if the callback started a new wait, clearing afterwards
        // would lose its handle and it could not be stopped.
        _checkServerFullySyncCoroutine = null;
        onServerFullySync.SafeInvoke();
    }
}
