using Mirel.Engine.Core;
using Mirel.Engine.Storage;

namespace Mirel.Platform.Consent;

/// <summary>
/// The consent service on this machine. The form is a dialog in the window that the player answers with Accept
/// or Decline; either answer lets ads be requested, only Accept counts as consent to personalised ads. With a
/// store the answer is kept under <see cref="AnswerKey"/> and the form is not shown again; without one it is asked
/// once per run. Answers arrive on the main thread, the update and the start of the ads SDK one frame later.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    /// <summary>Plain-store key of the player's answer: 1 accepted, 2 declined.</summary>
    public const string AnswerKey = "ConsentFormAnswer";

    /// <summary>Name of the form's root object.</summary>
    public const string PromptName = "ConsentPrompt";

    public const string AcceptButtonName = "AcceptButton";
    public const string DeclineButtonName = "DeclineButton";

    private const int Accepted = 1;
    private const int Declined = 2;

    private const string Title = "Your privacy";
    private const string Message =
        "We use data from this device to choose the ads you see. Accept to allow personalised ads, or decline to see general ones. The game plays the same either way.";

    private readonly GameLoop _loop;
    private readonly IPreferenceStore? _store;
    private int _answer;
    private Action<string?>? _pendingUpdate;
    private Action<string?>? _pendingForm;
    private Action? _pendingInitialization;
    private GameObject? _form;

    public LocalConsentService(GameLoop loop, IPreferenceStore? store = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _store = store;
        var stored = store?.GetInt(AnswerKey, 0) ?? 0;
        _answer = stored is Accepted or Declined ? stored : 0;
    }

    public bool InvokeEventsOnMainThread { get; set; }

    public bool CanRequestAds => _answer != 0;

    public bool HasUserConsent => _answer == Accepted;

    /// <summary>True while the form is on screen.</summary>
    public bool IsFormShowing => _form.IsAlive();

    public void RequestConsentInfoUpdate(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var first = _pendingUpdate is null;
        _pendingUpdate = onComplete;
        if (first)
        {
            _loop.MainThread.Post(() => Take(ref _pendingUpdate)?.Invoke(null));
        }
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _pendingForm = onDismissed;
        if (CanRequestAds)
        {
            Take(ref _pendingForm)?.Invoke(null);
            return;
        }

        if (!IsFormShowing)
        {
            _form = PlatformPrompt.Show(_loop, PromptName, Title, Message, [
                new PromptChoice(DeclineButtonName, "Decline", () => Answer(Declined)),
                new PromptChoice(AcceptButtonName, "Accept", () => Answer(Accepted)),
            ]);
        }
    }

    public void InitializeMobileAds(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        var first = _pendingInitialization is null;
        _pendingInitialization = onInitialized;
        if (first)
        {
            _loop.MainThread.Post(() => Take(ref _pendingInitialization)?.Invoke());
        }
    }

    private void Answer(int answer)
    {
        _answer = answer;
        _form = null;
        if (_store is not null)
        {
            _store.SetInt(AnswerKey, answer);
            _store.Save();
        }

        Take(ref _pendingForm)?.Invoke(null);
    }

    private static T? Take<T>(ref T? slot)
        where T : class
    {
        var value = slot;
        slot = null;
        return value;
    }
}
