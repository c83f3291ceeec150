using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers;
using Mirel.Game.UI;

namespace Mirel.Game.Tests.UI;

/// <summary>
/// A headless loop with the controller registry carrying the three layers, the toast, the overlay and the
/// log stand-ins, started and ready. Dispose it to forget the registry.
/// </summary>
internal sealed class UITestRig : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "mirel-ui-" + Guid.NewGuid().ToString("N"));

    public UITestRig()
    {
        Host = HeadlessHost.WithStandardSystems();
        Directory.CreateDirectory(_dataFolder);
        Loop.SetService(new DataFolder(_dataFolder));
        var registryObject = new GameObject(Loop, "ControllerManager");
        Registry = registryObject.AddComponent<ControllerManager>();
        Registry.SupportLogController = registryObject.AddComponent<SupportLogController>();
        Registry.SupportLogController.FreeStorageMegabytesQuery = () => long.MaxValue;
        Registry.CrashReportLogController = registryObject.AddComponent<CrashReportLogController>();
        UILayerContent.AddTo(Registry);
        InformationContent.AddTo(Registry);
        Host.Step();
    }

    public HeadlessHost Host { get; }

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
        return File.ReadAllLines(Path.Combine(_dataFolder, SupportLogController.LogFileName))[^1];
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }
}
