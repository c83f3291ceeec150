using Mirel.Engine.Core;

namespace Mirel.Game.Toolkit;

/// <summary>
/// The frame loop that <see cref="TarnSingleton{T}.Instance"/> works on. The game's entry sets it once, when it
/// creates its loop; tests that use <c>Instance</c> set it and clear it again. Code that holds a loop can call
/// <see cref="TarnSingleton{T}.GetInstance"/> instead.
/// </summary>
public static class TarnSingletonContext
{
    public static GameLoop? Loop { get; set; }

    internal static GameLoop RequireLoop() =>
        Loop ?? throw new InvalidOperationException(
            "No game loop is registered: set TarnSingletonContext.Loop when the loop is created.");
}
