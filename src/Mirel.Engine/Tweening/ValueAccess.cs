namespace Mirel.Engine.Tweening;

/// <summary>How a value tween reads and writes its value: the caller's delegates, or static accessors on a host.</summary>
internal readonly record struct ValueAccess<T>(Func<T>? Getter, Action<T>? Setter, object? Host, Func<object, T>? HostGetter, Action<object, T>? HostSetter)
{
    public static ValueAccess<T> Of(Func<T> getter, Action<T> setter) => new(getter, setter, null, null, null);

    /// <summary>Static accessors (cached lambdas) on <paramref name="host"/>: nothing is allocated per tween.</summary>
    public static ValueAccess<T> On(object host, Func<object, T> getter, Action<object, T> setter) => new(null, null, host, getter, setter);
}
