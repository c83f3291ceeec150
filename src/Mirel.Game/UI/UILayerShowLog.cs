using System.Diagnostics.CodeAnalysis;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI;

/// <summary>
/// What a layer does before queueing a typed show: writes the show's name to the crash-report and support logs,
/// then looks up the kind's template, warning and skipping the show when there is none.
/// </summary>
internal sealed class UILayerShowLog
{
    private readonly Component _layer;
    private readonly string _layerName;
    private SupportLogController? _supportLogController;
    private CrashReportLogController? _crashReportLogController;

    public UILayerShowLog(Component layer)
    {
        _layer = layer;
        _layerName = layer.GetType().Name;
    }

    /// <summary>Takes the registry's log controllers not taken yet; the registry may be wired after the layer.</summary>
    public void TakeLogs()
    {
        var registry = ControllerManager.InstanceOf(_layer.Loop);
        _supportLogController ??= registry?.SupportLogController;
        _crashReportLogController ??= registry?.CrashReportLogController;
    }

    /// <summary>Logs the show as <paramref name="loggedName"/> and finds the template of <typeparamref name="TArgs"/>.</summary>
    public bool TryGetTemplate<TArgs>(UITemplateRegistry templates, string loggedName, [NotNullWhen(true)] out Template? template)
    {
        TakeLogs();
        _crashReportLogController?.Log(loggedName);
        _supportLogController?.Log(loggedName, _layerName, SupportLogType.INFO);
        if (templates.TryGet(typeof(TArgs), out template))
        {
            return true;
        }

        _layer.Loop.Log.Warning($"{_layer.GetType().Name}: no template for {UITemplateRegistry.KindName(typeof(TArgs))}, {loggedName} skipped.");
        return false;
    }
}
