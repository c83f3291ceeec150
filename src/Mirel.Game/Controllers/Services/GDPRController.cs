using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The terms-and-privacy notice. This game treats it as accepted and shows nothing: <see cref="ShowGDPR"/>
/// answers <see cref="GDPRStatus.Authorized"/> at once. The platform part can show a native dialog whose answer
/// arrives through <see cref="OnGDPRShowResponse"/>.
/// </summary>
public sealed class GDPRController : Component
{
    private UserController? _userController;
    private BaseGDPR? _platformGDPR;

    /// <summary>Never raised: no notice is shown.</summary>
#pragma warning disable CS0067
    public event Action? OnGDPRShowStarted;
#pragma warning restore CS0067

    public event Action<GDPRStatus>? OnGDPRRespondReceived;

    /// <summary>The platform part, made when the component starts.</summary>
    public BaseGDPR? PlatformGDPR => _platformGDPR;

    public bool IsGDPRAccepted() => true;

    public bool ShouldShowGDPR() => false;

    public void ShowGDPR() => OnGDPRRespondReceived.SafeInvoke(GDPRStatus.Authorized);

    /// <summary>
    /// The dialog's answer, a status number as text: above 0 is <see cref="GDPRStatus.Authorized"/>, any other
    /// number passes unchanged; text that is no number is <see cref="GDPRStatus.InternalError"/>.
    /// </summary>
    public void OnGDPRShowResponse(string text)
    {
        GDPRStatus status;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Loop.Log.Error("gdprStatusInt -> " + number.ToString(CultureInfo.InvariantCulture));
            status = number > 0 ? GDPRStatus.Authorized : (GDPRStatus)number;
        }
        else
        {
            status = GDPRStatus.InternalError;
        }

        OnGDPRRespondReceived.SafeInvoke(status);
    }

    protected override void Start()
    {
        TakePeers();
        _platformGDPR = new AndroidGDPR(Loop, OnGDPRShowResponse);
        _platformGDPR.Initialize();
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
    }
}
