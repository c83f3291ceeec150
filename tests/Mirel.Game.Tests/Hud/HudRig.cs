using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;

namespace Mirel.Game.Tests.Hud;

/// <summary>A headless loop with the standard systems and a screen canvas of 1080 × 1920 to put HUD widgets on.</summary>
internal sealed class HudRig : IDisposable
{
    public HudRig()
    {
        Host = HeadlessHost.WithStandardSystems();
        var canvasObject = new GameObject(Loop, "Canvas", new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        CanvasRect = (RectTransform)canvasObject.Transform;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public Canvas Canvas { get; }

    public RectTransform CanvasRect { get; }

    /// <summary>A rect under the canvas (or the given parent) with the component added.</summary>
    public T Add<T>(string name, RectTransform? parent = null, Vector2? size = null)
        where T : Component, new()
    {
        var rect = new RectTransform { SizeDelta = size ?? new Vector2(100f, 100f) };
        var obj = new GameObject(name, parent ?? CanvasRect, rect);
        return obj.AddComponent<T>();
    }

    public RectTransform Rect(string name, RectTransform? parent = null, Vector2? size = null)
    {
        var rect = new RectTransform { SizeDelta = size ?? new Vector2(100f, 100f) };
        _ = new GameObject(name, parent ?? CanvasRect, rect);
        return rect;
    }

    public void RunRealSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
