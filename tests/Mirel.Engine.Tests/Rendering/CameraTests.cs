/*
 * Checks the orthographic camera's conversions between world, screen and viewport points, and its
 * visible bounds. Each test places a camera with MakeCamera on a headless host whose screen size
 * sets the default aspect, then compares points through Near. The expected numbers follow from
 * OrthographicSize being half the visible height and the width being the height times the aspect.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, float size)
    {
        var camera = host.Loop.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// Compares each component to three decimals, since the conversions round in float.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Theory]
    // Portrait 1080×1920 (aspect 0.5625): a size-8 camera at (10, -5) sees 9 × 16 units.
    [InlineData(10f, -5f, 540f, 960f)]
    [InlineData(14.5f, 3f, 1080f, 1920f)]
    [InlineData(5.5f, -13f, 0f, 0f)]
    [InlineData(12.25f, -1f, 810f, 1440f)]
    public void WorldToScreenKnownPoints(float wx, float wy, float sx, float sy)
    {
        using var host = new HeadlessHost();
        // At (12.25, -1) the offsets are 2.25 of 4.5 and 4 of 8, half way to the right and top
        // edges, hence pixel (810, 1440).
        var camera = MakeCamera(host, new Vector3(10, -5, -10), 8f);

        // The third component is the depth in front of the camera: 0 - (-10) = 10. The way back
        // needs the same depth to land on z = 0.
        Near(new Vector3(sx, sy, 10f), camera.WorldToScreenPoint(new Vector3(wx, wy, 0f)));
        Near(new Vector3(wx, wy, 0f), camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f)));
        Near(new Vector3(sx / 1080f, sy / 1920f, 10f), camera.WorldToViewportPoint(new Vector3(wx, wy, 0f)));
    }

    [Fact]
    public void RoundTripsUnderAnExplicitAspectAndScreenChanges()
    {
        using var host = new HeadlessHost(screenSize: new Vector2(800, 600));
        var camera = MakeCamera(host, new Vector3(-3, 7, -10), 2.5f);
        Assert.Equal(800f / 600f, camera.Aspect, 5);

        var points = new[] { new Vector3(-3, 7, 0), new Vector3(0.3f, -12.5f, 4f), new Vector3(100, 100, -2) };
        // Null leaves the aspect to the screen. The explicit 2 comes last and stays set for the
        // check after the loop.
        foreach (var aspect in new float?[] { null, 2f })
        {
            if (aspect is { } a)
            {
                camera.Aspect = a;
            }

            foreach (var p in points)
            {
                Near(p, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p)));
                Near(p, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(p)));
            }
        }

        // Aspect 2 with size 2.5: 10 units wide, so the right edge is at x = 2.
        Near(new Vector3(800, 300, 10), camera.WorldToScreenPoint(new Vector3(2, 7, 0)));
        camera.ResetAspect();
        host.Loop.ScreenSize = new Vector2(600, 600);
        Assert.Equal(1f, camera.Aspect);
        // At aspect 1 the half width is 2.5, so the right edge is at -3 + 2.5 = -0.5.
        Near(new Vector3(600, 300, 10), camera.WorldToScreenPoint(new Vector3(-0.5f, 7, 0)));
    }

    [Fact]
    public void OrthographicBoundsIsTheVisibleArea()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(4, -2, -10), 10f);
        camera.Aspect = 0.5f;

        var b = camera.OrthographicBounds;
        Assert.Equal(new Vector3(4, -2, -10), b.Center);
        // Half height 10 at aspect 0.5 gives half width 5; the area is flat, so its depth is 0.
        Assert.Equal(new Vector3(5, 10, 0), b.Extents);
        Assert.Equal(new Vector3(10, 20, 0), b.Size);

        camera.Orthographic = false;
        Assert.Equal(default, camera.OrthographicBounds);

        // A negative size is accepted without an exception, but the value read back stays
        // positive.
        camera.OrthographicSize = -3f;
        Assert.True(camera.OrthographicSize > 0f);
    }
}
