using Mirel.Engine.Core;

namespace Mirel.Game.Toolkit;

/// <summary>
/// Base of a scene component with one instance. <see cref="Instance"/> answers the live instance, else the first
/// active one in the loaded scenes, else creates one on a new object named "_" plus the class name. Only an
/// instance created here is kept across scene loads; a found one ends with its scene unless its object is kept.
/// </summary>
/// <remarks>Each loop keeps its own instance (tests run loops side by side).</remarks>
public abstract class TarnSingleton<T> : Component
    where T : TarnSingleton<T>, new()
{
    /// <summary>The instance on the current loop (<see cref="GameLoop.Current"/>).</summary>
    public static T Instance => GetInstance(CurrentLoop());

    /// <summary>The instance on <paramref name="loop"/>, found or created.</summary>
    public static T GetInstance(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var slot = SlotOf(loop);
        var current = slot.Instance;
        if (current is not null && current.IsAlive())
        {
            return current;
        }

        var found = loop.FindObjectOfType<T>();
        if (found is not null)
        {
            slot.Instance = found;
            return found;
        }

        var obj = new GameObject(loop, "_" + typeof(T).Name);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Transform.LocalRotation = 0f;
        loop.DontDestroyOnLoad(obj);
        var created = obj.AddComponent<T>();
        slot.Instance = created;
        return created;
    }

    /// <summary>Destroys the current loop's held component (its object stays) and forgets it.</summary>
    protected static void Dispose()
    {
        var slot = SlotOf(CurrentLoop());
        var current = slot.Instance;
        slot.Instance = null;
        if (current is not null && current.IsAlive())
        {
            current.Loop.Destroy(current);
        }
    }

    private static GameLoop CurrentLoop() =>
        GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread.");

    private static Slot SlotOf(GameLoop loop)
    {
        var slot = loop.GetSystem<Slot>();
        if (slot is null)
        {
            slot = new Slot();
            loop.SetService(slot);
        }

        return slot;
    }

    // One per loop and per singleton type.
    private sealed class Slot
    {
        public T? Instance { get; set; }
    }
}
