namespace Mirel.Engine.UI;

public enum CanvasRenderMode : byte
{
    /// <summary>Drawn over the world in screen pixels, sized to the screen by the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world like a sprite (bars over units); drawn through the camera, not hit-tested.</summary>
    WorldSpace,
}
