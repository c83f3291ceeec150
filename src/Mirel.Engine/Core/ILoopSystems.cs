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

/// <summary>
/// Sizes its tables from what a newly loaded scene holds, once the scene has run its first frame: every component of
/// the loaded scenes, inactive ones (pooled copies made ahead) included. Its tables then grow in play only past what
/// the scene was built with.
/// </summary>
public interface ISceneRoomSystem
{
    void MakeRoom(IReadOnlyList<Component> sceneComponents);
}

/// <summary>Told when an object is destroyed, to drop what it owned (tweens on it, physics bodies).</summary>
public interface IObjectLifetimeListener
{
    void OnGameObjectDestroyed(GameObject obj);
}
