/*
 * Fills a record by reflection so that a round-trip test works on values other than the defaults.
 * Fill hands the target to FillFields, which asks Make for a value per field; for a nested record
 * Make calls FillFields again. The counter runs on through the whole walk, so numbers and texts
 * differ from field to field.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirel.Game.Tests.Model.Records;

/// <summary>Changes every public field of a record to a distinct value; lists and arrays get one filled element.</summary>
internal sealed class RecordFiller
{
    private int _next = 1;

    /// <summary>
    /// The class constraint matters: a struct would be boxed, and the caller would get back its
    /// unfilled copy.
    /// </summary>
    public T Fill<T>(T target)
        where T : class
    {
        FillFields(target, 0);
        return target;
    }

    private void FillFields(object target, int depth)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute)))
            {
                // Flip bools so a field that starts true is changed too.
                var value = field.FieldType == typeof(bool) ? !(bool)field.GetValue(target)! : Make(field.FieldType, depth + 1);
                field.SetValue(target, value);
            }
        }
    }

    private object? Make(Type type, int depth)
    {
        var n = _next++;
        if (type == typeof(string))
        {
            return "s" + n;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(int))
        {
            return n;
        }

        if (type == typeof(long))
        {
            // Lies beyond the int range, so a long cut to 32 bits would show.
            return n + 10_000_000_000L;
        }

        if (type == typeof(float))
        {
            return n + 0.25f;
        }

        if (type.IsEnum)
        {
            // Values are sorted, so this is the highest one, such as 255 for the old tutorial
            // steps.
            var values = Enum.GetValues(type);
            return values.GetValue(values.Length - 1);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Make(type.GetGenericArguments()[0], depth));
            return list;
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Make(type.GetElementType()!, depth), 0);
            return array;
        }

        // Stops a record that contains itself from recursing without end. Lists and arrays pass
        // depth on unchanged, so just record levels count.
        if (depth > 8)
        {
            throw new InvalidOperationException($"Records nest too deep at {type}.");
        }

        // Skips constructors, so a record that lacks a parameterless one can still be built.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        FillFields(record, depth);
        return record;
    }
}
