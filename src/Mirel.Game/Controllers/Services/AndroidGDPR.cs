using Mirel.Engine.Core;
using Mirel.Game.Toolkit;
using Mirel.Platform.Consent;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The Android notice: a native alert dialog of the game's plug-in with the terms-of-service and privacy-policy
/// links and one OK button, answering through <see cref="GDPRController.OnGDPRShowResponse"/>. Nothing in the
/// game shows it.
/// </summary>
public sealed class AndroidGDPR : BaseGDPR
{
    public const string Title = "<b>Notice</b>";
    public const string MessageFormat =
        "Tap OK to accept our{0}<a href=\"{1}\"><u>Terms of Service</u></a> and <a href=\"{2}\"><u>Privacy Policy</u></a>";

    public const string ButtonText = "OK";

    /// <summary>The platform dialog theme's resource id.</summary>
    public const int DialogThemeResourceId = 16973948;

    public const string ReceiverObjectName = "GDPRController";
    public const string ReceiverMethodName = nameof(GDPRController.OnGDPRShowResponse);

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, "AndroidGDPR");
    private readonly GameLoop _loop;
    private readonly Action<string> _onAnswer;

    /// <param name="onAnswer">Receives the dialog's answer text.</param>
    public AndroidGDPR(GameLoop loop, Action<string> onAnswer)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _onAnswer = onAnswer ?? throw new ArgumentNullException(nameof(onAnswer));
    }

    /// <summary>The terms-of-service web address; deployment data.</summary>
    public string TermsOfServiceUrl { get; set; } = string.Empty;

    /// <summary>The privacy-policy web address; deployment data.</summary>
    public string PrivacyPolicyUrl { get; set; } = string.Empty;

    public override void Initialize()
    {
    }

    public override void ShowGDPR()
    {
        var dialog = _loop.RequireSystem<INativeAlertDialog>();
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageFormat, "<br/>", TermsOfServiceUrl, PrivacyPolicyUrl);
        _logController.Log($"Showing the notice dialog; answers go to {ReceiverObjectName}.{ReceiverMethodName}.");
        dialog.ShowNativeAlertDialog(Title, message, ButtonText, null, null, 0, DialogThemeResourceId, _onAnswer);
    }
}
