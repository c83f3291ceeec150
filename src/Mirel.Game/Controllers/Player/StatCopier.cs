using System.Linq.Expressions;
using System.Reflection;

namespace Mirel.Game.Controllers.Player;

/// <summary>
/// Field-by-field copies of a stat record, built once per record type from its public fields: a rounded copy passes
/// every float field through the rounding given (other fields are copied as they are), a plain copy copies all. The
/// "into" form writes an existing record (a pooled object's own), allocating nothing.
/// </summary>
internal static class StatCopier<T>
    where T : class, new()
{
    private static readonly Func<T, Func<float, float>?, T> Copier = Build();
    private static readonly Func<T, T, Func<float, float>, T> IntoCopier = BuildInto();

    public static T Rounded(T source, Func<float, float> round) => Copier(source, round);

    public static T RoundedInto(T source, T into, Func<float, float> round) => IntoCopier(source, into, round);

    public static T Plain(T source) => Copier(source, null);

    private static Func<T, Func<float, float>?, T> Build()
    {
        var source = Expression.Parameter(typeof(T), "source");
        var round = Expression.Parameter(typeof(Func<float, float>), "round");
        var bindings = new List<MemberBinding>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Expression value = Expression.Field(source, field);
            if (field.FieldType == typeof(float))
            {
                value = Expression.Condition(
                    Expression.Equal(round, Expression.Constant(null, typeof(Func<float, float>))),
                    value,
                    Expression.Invoke(round, value));
            }

            bindings.Add(Expression.Bind(field, value));
        }

        var body = Expression.MemberInit(Expression.New(typeof(T)), bindings);
        return Expression.Lambda<Func<T, Func<float, float>?, T>>(body, source, round).Compile();
    }

    private static Func<T, T, Func<float, float>, T> BuildInto()
    {
        var source = Expression.Parameter(typeof(T), "source");
        var into = Expression.Parameter(typeof(T), "into");
        var round = Expression.Parameter(typeof(Func<float, float>), "round");
        var steps = new List<Expression>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Expression value = Expression.Field(source, field);
            if (field.FieldType == typeof(float))
            {
                value = Expression.Invoke(round, value);
            }

            steps.Add(Expression.Assign(Expression.Field(into, field), value));
        }

        steps.Add(into);
        return Expression.Lambda<Func<T, T, Func<float, float>, T>>(Expression.Block(steps), source, into, round).Compile();
    }
}
