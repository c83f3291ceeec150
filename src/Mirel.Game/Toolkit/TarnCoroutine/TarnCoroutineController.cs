using System.Collections;
using System.Reflection;
using Mirel.Engine.Routines;

namespace Mirel.Game.Toolkit.TarnCoroutine;

/// <summary>
/// Runs timed routines for code that has no scene object of its own. Every operation runs on the single,
/// persistent instance, so its routines survive scene loads and stop only with it (or by handle or name).
/// Waits count scaled game time: a time scale of 0 holds them.
/// </summary>
/// <remarks>
/// Routines started by name are parameterless instance methods returning <see cref="IEnumerator"/>, looked up on
/// the instance's own type; a component derived from this one can carry them.
/// </remarks>
public class TarnCoroutineController : TarnSingleton<TarnCoroutineController>
{
    private const BindingFlags RoutineMethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<string, List<Routine>> _namedRoutines = new(StringComparer.Ordinal);

    public static Routine StartChildCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Instance.StartCoroutine(routine);
    }

    /// <summary>Starts the instance's routine method of that name; null (and an error logged) when it has none.</summary>
    public static Routine? StartChildCoroutine(string methodName) => Instance.StartNamedRoutine(methodName);

    /// <summary>Stops the routine and clears the handle; nothing when the handle is already clear.</summary>
    public static void StopChildCoroutine(ref Routine? handle)
    {
        if (handle is null)
        {
            return;
        }

        Instance.StopCoroutine(handle);
        handle = null;
    }

    /// <summary>Stops every routine that was started by this name.</summary>
    public static void StopChildCoroutine(string methodName) => Instance.StopNamedRoutines(methodName);

    /// <summary>Invokes the action after <paramref name="waitTime"/> seconds of game time (0: at the next resumption).</summary>
    public static void DoAfterGivenTime(float waitTime, Action? actionToInvoke)
    {
        var instance = Instance;
        instance.StartCoroutine(WaitCoroutine(waitTime, actionToInvoke));
    }

    /// <summary>Invokes the action after one fixed step's length of game time, read now.</summary>
    public static void DoAfterFixedUpdate(Action? actionToInvoke)
    {
        var instance = Instance;
        instance.StartCoroutine(WaitCoroutine(instance.Time.FixedDeltaTime, actionToInvoke));
    }

    /// <summary>Runs the routine and invokes the action once it has finished.</summary>
    public static void ProcessChildCoroutine(IEnumerator routine, Action? actionToInvoke)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var instance = Instance;
        instance.StartCoroutine(instance.ProcessCoroutine(routine, actionToInvoke));
    }

    /// <summary>Runs the routines one after another in list order, then invokes the action (at once for an empty list).</summary>
    public static void ProcessMultipleChildCoroutines(IReadOnlyList<IEnumerator> routines, Action? actionToInvoke)
    {
        ArgumentNullException.ThrowIfNull(routines);
        var instance = Instance;
        instance.StartCoroutine(instance.ProcessMultipleCoroutines(routines, actionToInvoke));
    }

    private static IEnumerator WaitCoroutine(float waitTime, Action? actionToInvoke)
    {
        yield return new WaitForSeconds(waitTime);
        actionToInvoke.SafeInvoke();
    }

    private IEnumerator ProcessCoroutine(IEnumerator routine, Action? actionToInvoke)
    {
        yield return StartCoroutine(routine);
        actionToInvoke.SafeInvoke();
    }

    private IEnumerator ProcessMultipleCoroutines(IReadOnlyList<IEnumerator> routines, Action? actionToInvoke)
    {
        foreach (var routine in routines)
        {
            yield return StartCoroutine(routine);
        }

        actionToInvoke.SafeInvoke();
    }

    private Routine? StartNamedRoutine(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = GetType().GetMethod(methodName, RoutineMethodFlags, binder: null, Type.EmptyTypes, modifiers: null);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Loop.Log.Error($"No routine named '{methodName}' on {GetType().Name}.");
            return null;
        }

        if (method.Invoke(this, null) is not IEnumerator body)
        {
            Loop.Log.Error($"Routine '{methodName}' on {GetType().Name} returned nothing.");
            return null;
        }

        if (!_namedRoutines.TryGetValue(methodName, out var running))
        {
            running = new List<Routine>();
            _namedRoutines.Add(methodName, running);
        }

        running.RemoveAll(static r => r.IsDone);
        var handle = StartCoroutine(body);
        if (!handle.IsDone)
        {
            running.Add(handle);
        }

        return handle;
    }

    private void StopNamedRoutines(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (!_namedRoutines.Remove(methodName, out var running))
        {
            return;
        }

        foreach (var routine in running)
        {
            StopCoroutine(routine);
        }
    }
}
