using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.Toolkit.TarnExtensions;
using Mirel.Platform.Consent;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The app-tracking permission. The prompt goes through the platform's tracking service (set, else the loop's);
/// without one through the native bridge, which on this Android build reports the prompt as unavailable.
/// Callers subscribe to the events before a request; each request raises them again.
/// </summary>
public sealed class IosSupportController : Component, ITrackingPermissionSupport
{
    /// <summary>The method a native answer is addressed to.</summary>
    public const string ResponseMethodName = nameof(OnATTRequestResponse);

    private ConfigController? _configController;
    private AnalyticsController? _analyticsController;

    public event Action? OnATTRequestStarted;

    public event Action<ATTStatus>? OnATTResponseReceived;

    /// <summary>The platform's tracking prompt; the loop's when unset, else the native bridge.</summary>
    public ITrackingPermissionService? TrackingService { get; set; }

    private ITrackingPermissionService? Service => TrackingService ??= Loop.GetSystem<ITrackingPermissionService>();

    public bool ShouldRequestAuthorizationTracking() => IsATTFlowAvailable();

    public bool IsATTFlowAvailable() => Service?.IsAvailable ?? TarnATTExtension.IsATTFlowAvailable();

    /// <summary>The platform's status when it is an <see cref="ATTStatus"/>, otherwise <see cref="ATTStatus.NotAvailable"/>.</summary>
    public ATTStatus GetCurrentAttStatus()
    {
        var status = ReadStatusNumber();
        return Enum.IsDefined(typeof(ATTStatus), status) ? (ATTStatus)status : ATTStatus.NotAvailable;
    }

    /// <summary>
    /// Nothing without a prompt; an already decided status is answered at once; otherwise the prompt is shown and
    /// its answer arrives through <see cref="OnATTRequestResponse"/>.
    /// </summary>
    public void RequestAuthorizationTrackingIfNecessary()
    {
        if (!IsATTFlowAvailable())
        {
            return;
        }

        var status = ReadStatusNumber();
        if (status != (int)ATTStatus.NotDetermined)
        {
            OnATTResponseReceived.SafeInvoke((ATTStatus)status);
            return;
        }

        OnATTRequestStarted.SafeInvoke();
        var service = Service;
        if (service is not null)
        {
            service.RequestPermission(OnATTRequestResponse);
        }
        else
        {
            TarnATTExtension.RequestATTPermission(GameObject.Name, ResponseMethodName);
        }
    }

    /// <summary>The prompt's answer: the status number as text; text that is no number gives <see cref="ATTStatus.NotAvailable"/>.</summary>
    public void OnATTRequestResponse(string text)
    {
        var status = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? (ATTStatus)number
            : ATTStatus.NotAvailable;
        OnATTResponseReceived.SafeInvoke(status);
    }

    public void InitializeVariables()
    {
    }

    public void ResetUI()
    {
    }

    protected override void Start()
    {
        TakePeers();
    }

    private int ReadStatusNumber() => Service?.GetStatus() ?? TarnATTExtension.GetATTStatus();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _configController = registry?.ConfigController;
        _analyticsController = registry?.AnalyticsController;
    }
}
