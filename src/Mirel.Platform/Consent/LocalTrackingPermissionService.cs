using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Storage;

namespace Mirel.Platform.Consent;

/// <summary>
/// The tracking prompt on this machine: a dialog in the window with "Ask Not to Track" (denied, 2) and "Allow"
/// (authorized, 3). Unavailable unless created so, as on the Android build, where the status is -1 and a request
/// answers "-1". With a store the answer is kept under <see cref="StatusKey"/>. Answers arrive on the main thread.
/// </summary>
public sealed class LocalTrackingPermissionService : ITrackingPermissionService
{
    /// <summary>Plain-store key of the answered status.</summary>
    public const string StatusKey = "TrackingPermissionStatus";

    /// <summary>Name of the prompt's root object.</summary>
    public const string PromptName = "TrackingPrompt";

    public const string AllowButtonName = "AllowButton";
    public const string DenyButtonName = "DenyButton";

    private const int NotAvailable = -1;
    private const int NotDetermined = 0;
    private const int Denied = 2;
    private const int Authorized = 3;

    private const string Title = "Allow tracking?";
    private const string Message =
        "Allow this game to use an identifier of this device to measure ads and offers across other apps and websites?";

    private readonly GameLoop _loop;
    private readonly IPreferenceStore? _store;
    private int _status;
    private Action<string>? _pending;
    private GameObject? _prompt;

    public LocalTrackingPermissionService(GameLoop loop, bool available, IPreferenceStore? store = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        IsAvailable = available;
        _store = available ? store : null;
        _status = available ? _store?.GetInt(StatusKey, NotDetermined) ?? NotDetermined : NotAvailable;
    }

    public bool IsAvailable { get; }

    /// <summary>True while the prompt is on screen.</summary>
    public bool IsPromptShowing => _prompt.IsAlive();

    public int GetStatus() => _status;

    public void RequestPermission(Action<string> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var first = _pending is null;
        _pending = onAnswer;
        if (_status != NotDetermined)
        {
            if (first)
            {
                _loop.MainThread.Post(() => Answer(_status));
            }

            return;
        }

        if (!IsPromptShowing)
        {
            _prompt = PlatformPrompt.Show(_loop, PromptName, Title, Message, [
                new PromptChoice(DenyButtonName, "Ask Not to Track", () => Choose(Denied)),
                new PromptChoice(AllowButtonName, "Allow", () => Choose(Authorized)),
            ]);
        }
    }

    private void Choose(int status)
    {
        _status = status;
        _prompt = null;
        if (_store is not null)
        {
            _store.SetInt(StatusKey, status);
            _store.Save();
        }

        Answer(status);
    }

    private void Answer(int status)
    {
        var callback = _pending;
        _pending = null;
        callback?.Invoke(status.ToString(CultureInfo.InvariantCulture));
    }
}
