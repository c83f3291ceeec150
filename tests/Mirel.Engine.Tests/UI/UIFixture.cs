/*
 * Gives the UI tests a game loop without a window, a root canvas, short ways to build widgets and
 * a simulated pointer. The builders rest on each other: a button is an image, and an image is a
 * rect with a component added. The static forms take a parent, the instance forms put the object
 * on the root canvas. Pointer calls hand the input to the host and then step one frame, so their
 * effect can be checked as soon as they return.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

/// <summary>A headless loop with one screen canvas (1080×1920 by default, so one UI unit is one pixel).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(Vector2? screen = null)
    {
        // The host has to exist before the canvas, because NewCanvas reaches the loop through it.
        Host = new HeadlessHost(screenSize: screen ?? new Vector2(1080, 1920));
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public UIEventSystem UI => Loop.UI();

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(Loop, name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect under <paramref name="parent"/> (the canvas by default) anchored and pivoted at its centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        // The new object takes the rect as its transform and is reached later through
        // rt.GameObject, so the reference is not kept.
        _ = new GameObject(name, parent, rt);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public RectTransform Rect(string name, Vector2 position, Vector2 size) => Rect(name, Root, position, size);

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).GameObject.AddComponent<Image>();

    public Image Image(string name, Vector2 position, Vector2 size) => Image(name, Root, position, size);

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, position, size);
        // The button shares its object with the image, which gives it an area to draw and to
        // press.
        return image.GameObject.AddComponent<Button>();
    }

    public Button Button(string name, Vector2 position, Vector2 size) => Button(name, Root, position, size);

    /// <summary>Screen point of a canvas-local point (the canvas centre is the origin).</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Root.TransformPoint(canvasPoint);

    public void Down(Vector2 screen, int id = 0)
    {
        Host.Input.PointerDown(id, screen);
        Host.Step();
    }

    public void Move(Vector2 screen, int id = 0)
    {
        Host.Input.PointerMove(id, screen);
        Host.Step();
    }

    public void Up(Vector2 screen, int id = 0)
    {
        Host.Input.PointerUp(id, screen);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true, int id = 0)
    {
        Down(from, id);
        // Counts from 1, because Down has already used the start point. Going 300 px in 5 steps
        // visits 60, 120, 180, 240 and 300, so the last move lands on the target and the release
        // adds no distance. With one step the whole way falls into a single frame.
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps), id);
        }

        // Without the release the pointer stays down, and the caller ends the gesture with Up and
        // the same id.
        if (release)
        {
            Up(to, id);
        }
    }

    public void Dispose() => Host.Dispose();
}
