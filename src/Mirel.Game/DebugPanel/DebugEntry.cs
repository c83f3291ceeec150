using System.Globalization;

namespace Mirel.Game.DebugPanel;

/// <summary>
/// One member of the debug panel: an action to press, or a value to show and edit (a whole number, a number, a
/// toggle or an enumeration). Values are read through <see cref="Read"/> each time they are shown.
/// </summary>
public sealed class DebugEntry
{
    private readonly Action? _run;
    private readonly Func<object>? _get;
    private readonly Action<object>? _set;

    private DebugEntry(string category, string label, int sort, Type? valueType, Action? run, Func<object>? get, Action<object>? set, bool confirm)
    {
        Category = category;
        Label = label;
        Sort = sort;
        ValueType = valueType;
        _run = run;
        _get = get;
        _set = set;
        NeedsConfirmation = confirm;
    }

    public string Category { get; }

    public string Label { get; }

    /// <summary>Members of a category are listed by ascending sort value (ties keep their declared order).</summary>
    public int Sort { get; }

    /// <summary>The value's type; null for an action.</summary>
    public Type? ValueType { get; }

    public bool IsAction => ValueType is null;

    /// <summary>An action that must be pressed twice (it cannot be undone).</summary>
    public bool NeedsConfirmation { get; }

    public static DebugEntry Action(string category, string label, int sort, Action run, bool confirm = false) =>
        new(category, label, sort, null, run, null, null, confirm);

    public static DebugEntry Value<T>(string category, string label, int sort, Func<T> get, Action<T> set)
        where T : notnull =>
        new(category, label, sort, typeof(T), null, () => get(), v => set((T)v), false);

    public void Run() => _run?.Invoke();

    public object? Read() => _get?.Invoke();

    public string ValueText() => Read() switch
    {
        null => string.Empty,
        float f => f.ToString("0.#####", CultureInfo.InvariantCulture),
        bool b => b ? "on" : "off",
        var v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    /// <summary>Parses typed text as the value's type and writes it; false (nothing written) when it does not parse.</summary>
    public bool TrySetText(string text) => TrySetText(text, out _);

    /// <summary>
    /// Parses typed text as the value's type and writes it. A number beyond what the type holds is clamped to the
    /// type's limit (the value's own setter then keeps it in its range); <paramref name="message"/> says why text
    /// was refused, or that the written value was clamped (empty when it was written as typed).
    /// </summary>
    public bool TrySetText(string text, out string message)
    {
        message = string.Empty;
        if (_set is null || ValueType is null)
        {
            message = "cannot be written";
            return false;
        }

        text = (text ?? string.Empty).Trim();
        var value = Parse(ValueType, text, out var overflow, out message);
        if (value is null)
        {
            return false;
        }

        _set(value);
        if (overflow || (value is int or float && !Equals(Read(), value)))
        {
            message = "clamped to " + ValueText();
        }

        return true;
    }

    /// <summary>The value to write (a number beyond the type's limits at the limit, <paramref name="overflow"/> set), or null and the reason.</summary>
    private static object? Parse(Type type, string text, out bool overflow, out string reason)
    {
        overflow = false;
        reason = string.Empty;
        var isNumber = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number);
        if (type == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                return i;
            }

            if (System.Numerics.BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var big))
            {
                overflow = true;
                return big.Sign < 0 ? int.MinValue : int.MaxValue;
            }

            // A whole number in exponent form ("1e39", "1.2e1") is written as any other, clamped like one.
            if (isNumber && double.IsFinite(number) && Math.Floor(number) == number)
            {
                overflow = number > int.MaxValue || number < int.MinValue;
                return (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            }

            reason = !isNumber ? "not a number" : double.IsFinite(number) ? "not a whole number" : "not a finite number";
            return null;
        }

        if (type == typeof(float))
        {
            if (!isNumber)
            {
                reason = "not a number";
                return null;
            }

            if (double.IsNaN(number) || double.IsInfinity(number))
            {
                reason = "not a finite number";
                return null;
            }

            overflow = number > float.MaxValue || number < float.MinValue;
            return (float)Math.Clamp(number, float.MinValue, float.MaxValue);
        }

        if (type == typeof(bool))
        {
            if (bool.TryParse(text, out var b) || text is "on" or "off" or "1" or "0")
            {
                return b || text is "on" or "1";
            }

            reason = "type on or off";
            return null;
        }

        if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: true, out var e) && Enum.IsDefined(type, e!))
        {
            return e;
        }

        reason = type.IsEnum ? "no such name (" + string.Join(", ", Enum.GetNames(type).Take(6)) + ", ...)" : "not a valid value";
        return null;
    }

    /// <summary>One step up (+1) or down (-1): a whole number by 1, a number by a step fitting its size, a toggle
    /// flipped, an enumeration to its next or previous named value (wrapping round).</summary>
    public void Step(int direction)
    {
        if (_set is null || Read() is not { } current)
        {
            return;
        }

        var sign = Math.Sign(direction);
        switch (current)
        {
            case int i:
                _set(i + sign);
                break;
            case float f:
                var size = MathF.Abs(f);
                _set(f + (sign * (size < 1f ? 0.05f : size < 10f ? 0.5f : 5f)));
                break;
            case bool b:
                _set(!b);
                break;
            case Enum e:
                var names = Enum.GetValues(e.GetType());
                var at = Array.IndexOf(names, e);
                _set(names.GetValue(((at + sign) % names.Length + names.Length) % names.Length)!);
                break;
        }
    }
}
