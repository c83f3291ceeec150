namespace Mirel.Engine.Core;

/// <summary>Runs once per fixed step, after the components' FixedUpdate (physics and its contact events).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float fixedDeltaTime);
}

/// <summary>Turns the frame's pointer input into UI and world pointer events, before Update.</summary>
public interface IPointerSystem
{
    void ProcessPointers();
}

/// <summary>Advances after the routines (tweens).</summary>
public interface ITweenSystem
{
    void Tick();
}

/// <summary>Resolves layout after LateUpdate (UI rect layout).</summary>
public interface ILayoutSystem
{
    void Layout();
}

/// <summary>Adds its draw commands to the frame's render list, in registration order.</summary>
public interface IRenderSystem
{
    /// <summary>
    /// False for a system that only rides the render phase (audio): it runs even when the loop builds no draw
    /// commands (<see cref="GameLoop.DrawsFrames"/> off).
    /// </summary>
    bool AddsDrawCommands => true;

    void Render(Rendering.RenderList list);
}

/// <summary>Told when an object is destroyed, to drop what it owned (tweens on it, physics bodies).</summary>
public interface IObjectLifetimeListener
{
    void OnGameObjectDestroyed(GameObject obj);
}
