using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.UI;

using Mirel.Game.Tests.Controllers.Registry;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Tests.UI;

/// <summary>
/// A <see cref="RegistryRig"/> whose registry carries the three layers, the toast, the overlay and the log
/// stand-ins, started and ready. Dispose it to forget the registry.
/// </summary>
internal sealed class UITestRig : IDisposable
{
    private readonly RegistryRig _rig = new();

    public UITestRig()
    {
        Registry = _rig.CreateRegistry(r =>
        {
            r.SupportLogController = r.GameObject.AddComponent<SupportLogController>();
            r.SupportLogController.FreeStorageMegabytesQuery = () => long.MaxValue;
            r.CrashReportLogController = r.GameObject.AddComponent<CrashReportLogController>();
            UILayerContent.AddTo(r);
            InformationContent.AddTo(r);
        });
        Host.Step();
    }

    public HeadlessHost Host => _rig.Host;

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; }

    public PageController Pages => Registry.PageController!;

    public PopupController Popups => Registry.PopupController!;

    public WarningController Warnings => Registry.WarningController!;

    public bool PageDarkShown => Pages.DarkOverlay!.GameObject.ActiveSelf;

    public bool PopupDarkShown => Popups.DarkOverlay!.GameObject.ActiveSelf;

    /// <summary>A template of a UI item: a rect with a canvas group and the item component on its root.</summary>
    public static Template ItemTemplate<TItem>(string name, Action<TItem>? configure = null)
        where TItem : Component, new() =>
        new(name, (loop, parent) =>
        {
            var rect = new RectTransform();
            var obj = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
            obj.AddComponent<CanvasGroup>();
            var item = obj.AddComponent<TItem>();
            configure?.Invoke(item);
            return obj;
        });

    /// <summary>The support log's latest line, after saving it.</summary>
    public string LastSupportLogLine()
    {
        Registry.SupportLogController!.SaveLog();
        return File.ReadAllLines(Path.Combine(_rig.DataPath, SupportLogController.LogFileName))[^1];
    }

    public void Dispose() => _rig.Dispose();
}
