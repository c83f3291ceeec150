using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>What the host needs of the world camera to draw world commands.</summary>
public struct CameraView
{
    public Vector2 Position;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize;

    public Color Background;

    public bool Enabled;
}
