/*
 * Lets callers raise an Action without testing it for null first, with overloads from no argument
 * up to eleven. Each SafeInvoke makes one null-conditional call and keeps no state, so it runs on
 * the caller's thread and returns after the last subscriber. Chain is separate: it requires its
 * action and returns the source it was given.
 */
namespace Mirel.Game.Toolkit;

/// <summary>
/// Raises callbacks that may have no subscriber. A delegate's invocation list is immutable, so a raise calls the
/// list it started with even when a subscriber unsubscribes during it. Exceptions are not caught: one thrown by a
/// subscriber ends the raise and reaches the raiser.
/// </summary>
public static class TarnActionExtension
{
    /// <summary>
    /// An extension method may be called on a null delegate, because the delegate is just its first
    /// argument; the null test happens inside.
    /// </summary>
    public static void SafeInvoke(this Action? source) => source?.Invoke();

    /// <summary>
    /// The caller evaluates the argument before the null test, so an expensive expression is paid
    /// for even when nobody subscribes.
    /// </summary>
    public static void SafeInvoke<T1>(this Action<T1>? source, T1 firstValue) =>
        source?.Invoke(firstValue);

    /// <summary>
    /// Subscribers run one after another in subscription order, and each receives the same two
    /// values.
    /// </summary>
    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? source, T1 firstValue, T2 secondValue) =>
        source?.Invoke(firstValue, secondValue);

    public static void SafeInvoke<T1, T2, T3>(
        this Action<T1, T2, T3>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue)
    {
        // The delegate is read once as the parameter, so clearing the caller's field during the
        // raise cannot turn this call into a null one.
        source?.Invoke(firstValue, secondValue, thirdValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4>(
        this Action<T1, T2, T3, T4>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5>(
        this Action<T1, T2, T3, T4, T5>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue)
    {
        // Values are matched by position: swapping two of the same type still compiles and reaches
        // subscribers swapped.
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5, T6>(
        this Action<T1, T2, T3, T4, T5, T6>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5, T6, T7>(
        this Action<T1, T2, T3, T4, T5, T6, T7>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue,
        T7 seventhValue)
    {
        // A subscriber that reassigns its own parameter does not change what the next one
        // receives; changes inside a shared reference object are seen.
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue, seventhValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5, T6, T7, T8>(
        this Action<T1, T2, T3, T4, T5, T6, T7, T8>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue,
        T7 seventhValue,
        T8 eighthValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue, seventhValue, eighthValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5, T6, T7, T8, T9>(
        this Action<T1, T2, T3, T4, T5, T6, T7, T8, T9>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue,
        T7 seventhValue,
        T8 eighthValue,
        T9 ninthValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue, seventhValue, eighthValue, ninthValue);
    }

    public static void SafeInvoke<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(
        this Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue,
        T7 seventhValue,
        T8 eighthValue,
        T9 ninthValue,
        T10 tenthValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue, seventhValue, eighthValue, ninthValue, tenthValue);
    }

    /// <summary>
    /// This is the largest overload; a callback with twelve values needs another one in the same
    /// pattern.
    /// </summary>
    public static void SafeInvoke<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(
        this Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>? source,
        T1 firstValue,
        T2 secondValue,
        T3 thirdValue,
        T4 fourthValue,
        T5 fifthValue,
        T6 sixthValue,
        T7 seventhValue,
        T8 eighthValue,
        T9 ninthValue,
        T10 tenthValue,
        T11 eleventhValue)
    {
        source?.Invoke(firstValue, secondValue, thirdValue, fourthValue, fifthValue, sixthValue, seventhValue, eighthValue, ninthValue, tenthValue, eleventhValue);
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="source"/> and hands the source back, so calls chain.</summary>
    public static T Chain<T>(this T source, Action<T> action)
    {
        // A null action throws here, unlike a null callback in SafeInvoke, while a null source is
        // passed on to the action.
        ArgumentNullException.ThrowIfNull(action);
        action(source);
        // For a struct the action worked on its own copy, so the value returned is the unchanged
        // one; for a class it is the same, possibly modified, object.
        return source;
    }
}
