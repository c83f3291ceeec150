namespace Mirel.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>Null-safe liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive(this GameObject? obj) => obj is not null && obj.Alive;

    /// <summary>Null-safe liveness test: false for null and for destroyed components or owners.</summary>
    public static bool IsAlive(this Component? component) => component is not null && component.Alive;
}
