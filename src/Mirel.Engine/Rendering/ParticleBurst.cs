namespace Mirel.Engine.Rendering;

/// <summary>Emits <paramref name="Count"/> particles at once when the emitter's playback reaches <paramref name="Time"/> seconds (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
