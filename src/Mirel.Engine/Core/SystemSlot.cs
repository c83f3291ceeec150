namespace Mirel.Engine.Core;

/// <summary>
/// The fixed place of an engine system in every frame phase it joins: lower slots run first, whatever the order of
/// registration. Systems sharing a slot run in registration order; a replaced system keeps its predecessor's place.
/// </summary>
public enum SystemSlot
{
    /// <summary>Tweens advance before the world's animators read the values they set.</summary>
    Tweens = 100,

    Physics = 200,

    /// <summary>World sprites, lines and texts: drawn under the UI.</summary>
    WorldRender = 300,

    /// <summary>Pointer hit-testing, layout and the UI's draw commands, above the world.</summary>
    UI = 400,

    /// <summary>Audio draws nothing; it settles after everything a frame changed.</summary>
    Audio = 500,

    /// <summary>Any other system, after the engine's own.</summary>
    Other = 1000,
}
