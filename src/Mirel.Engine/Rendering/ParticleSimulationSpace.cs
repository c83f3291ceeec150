namespace Mirel.Engine.Rendering;

public enum ParticleSimulationSpace : byte
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
