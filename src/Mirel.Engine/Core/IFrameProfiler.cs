namespace Mirel.Engine.Core;

/// <summary>
/// Told where a frame's time goes, when set on <see cref="GameLoop.Profiler"/>: each frame phase, engine system
/// and per-frame hook (by component type) opens a section and closes it, nested sections inside their parent.
/// The loop passes constant names and types only, so a profiler that keys on them allocates nothing.
/// </summary>
public interface IFrameProfiler
{
    /// <summary>Opens a section: a phase or system name, and for a component hook the component's type.</summary>
    void Begin(string section, Type? type = null);

    /// <summary>Closes the innermost open section.</summary>
    void End();
}
