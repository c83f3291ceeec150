using Mirel.Engine.Core;

namespace Mirel.Game.Toolkit;

/// <summary>
/// Base of a scene component with one instance. <see cref="Instance"/> answers the live instance, else the first
/// active one in the loaded scenes, else creates one on a new object named "_" plus the class name. Only an
/// instance created here is kept across scene loads; a found one ends with its scene unless its object is kept.
/// </summary>
/// <remarks>
/// The field is static, as there is one game loop in a running game. An instance that belongs to another loop
/// (tests run loops side by side) counts as absent, so each loop finds or creates its own.
/// </remarks>
public abstract class TarnSingleton<T> : Component
    where T : TarnSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>The instance on the current loop (<see cref="GameLoop.Current"/>).</summary>
    public static T Instance => GetInstance(
        GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread."));

    /// <summary>The instance on <paramref name="loop"/>, found or created.</summary>
    public static T GetInstance(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var current = _instance;
        if (current is not null && current.IsAlive() && ReferenceEquals(current.Loop, loop))
        {
            return current;
        }

        var found = loop.FindObjectOfType<T>();
        if (found is not null)
        {
            _instance = found;
            return found;
        }

        var obj = new GameObject(loop, "_" + typeof(T).Name);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Transform.LocalRotation = 0f;
        loop.DontDestroyOnLoad(obj);
        var created = obj.AddComponent<T>();
        _instance = created;
        return created;
    }

    /// <summary>Destroys the held component (its object stays) and forgets it.</summary>
    protected static void Dispose()
    {
        var current = _instance;
        _instance = null;
        if (current is not null && current.IsAlive())
        {
            current.Loop.Destroy(current);
        }
    }
}
