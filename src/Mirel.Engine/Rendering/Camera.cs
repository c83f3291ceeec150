using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// An orthographic world camera at its object's position (its rotation is not used). Screen points are in
/// pixels with the origin at the bottom-left; viewport points run 0..1. A screen or viewport point's z is
/// the distance in front of the camera (world z minus the camera's z).
/// </summary>
public sealed class Camera : Component
{
    private const float MinOrthographicSize = 1e-4f;

    private float _orthographicSize = 5f;
    private float _largestOrthographicSize;
    private float? _aspect;

    /// <summary>Only orthographic projection is drawn; a perspective camera has empty <see cref="OrthographicBounds"/>.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (kept above a tiny positive minimum).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsNaN(value) ? _orthographicSize : Math.Max(value, MinOrthographicSize);
    }

    /// <summary>
    /// The largest size the scene will give the camera, at least its current one: what is sized from the view (a tile
    /// map's visible tiles) is sized for it once, not again as the camera zooms out. Unset, the current size.
    /// </summary>
    public float LargestOrthographicSize
    {
        get => Math.Max(_largestOrthographicSize, _orthographicSize);
        set => _largestOrthographicSize = float.IsNaN(value) ? _largestOrthographicSize : Math.Max(value, 0f);
    }

    /// <summary>Width over height: the screen's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a)
            {
                return a;
            }

            var screen = ScreenSize;
            return screen.X > 0f && screen.Y > 0f ? screen.X / screen.Y : 1f;
        }
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Aspect must be a positive number.");
            }

            _aspect = value;
        }
    }

    public Color BackgroundColor { get; set; } = Color.Black;

    public float PixelWidth => ScreenSize.X;

    public float PixelHeight => ScreenSize.Y;

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfSize => new(_orthographicSize * Aspect, _orthographicSize);

    /// <summary>The visible area: centred on the camera, 2·size·aspect wide, 2·size high, no depth.</summary>
    public Bounds OrthographicBounds => Orthographic
        ? new Bounds(Transform.Position, new Vector3(HalfSize, 0f))
        : default;

    /// <summary>What the host needs to draw through this camera.</summary>
    public CameraView View => new()
    {
        Position = Transform.Position2D,
        OrthographicSize = _orthographicSize,
        Background = BackgroundColor,
        Enabled = IsActiveAndEnabled,
    };

    private Vector2 ScreenSize => GameObject is null ? Vector2.Zero : Loop.ScreenSize;

    public void ResetAspect() => _aspect = null;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        var half = HalfSize;
        return new Vector3(
            ((world.X - p.X) / (2f * half.X)) + 0.5f,
            ((world.Y - p.Y) / (2f * half.Y)) + 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        var half = HalfSize;
        return new Vector3(
            p.X + ((viewport.X - 0.5f) * 2f * half.X),
            p.Y + ((viewport.Y - 0.5f) * 2f * half.Y),
            p.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var screen = ScreenSize;
        return new Vector3(v.X * screen.X, v.Y * screen.Y, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = ScreenSize;
        var v = new Vector3(
            screen.X > 0f ? screenPoint.X / screen.X : 0.5f,
            screen.Y > 0f ? screenPoint.Y / screen.Y : 0.5f,
            screenPoint.Z);
        return ViewportToWorldPoint(v);
    }

    protected override void OnEnable() => Loop.WorldRender().AddCamera(this);

    protected override void OnDisable() => Loop.GetSystem<WorldRenderSystem>()?.RemoveCamera(this);
}
