using Mirel.Engine.Rendering;

namespace Mirel.Game.Content;

/// <summary>Emitters for templates.</summary>
internal static class ParticleEmitterBuild
{
    /// <summary>
    /// An emitter that waits to be played. Attaching a component to an active object enables it at once, and an
    /// emitter that plays on awake starts then: the flag is cleared before it is attached, not after.
    /// </summary>
    public static ParticleEmitter Quiet() => new() { PlayOnAwake = false };
}
