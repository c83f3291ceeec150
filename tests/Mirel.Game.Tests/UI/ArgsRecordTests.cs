/*
 * Checks by reflection that the argument records for pages and popups store what their
 * constructors receive. RecordTypes lists the concrete types of the PageArgs namespace, and
 * Records hands them to the theory one by one. For each type the theory makes one value per
 * parameter with Distinct, calls the constructor and looks for each value in the member of the
 * same name. A new record is therefore covered without a new test, but the expected counts have to
 * be raised with it.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

public sealed class ArgsRecordTests
{
    public static TheoryData<Type> Records()
    {
        var data = new TheoryData<Type>();
        foreach (var type in RecordTypes())
        {
            data.Add(type);
        }

        return data;
    }

    [Fact]
    public void There_is_a_record_per_page_and_popup_kind_and_one_for_warnings()
    {
        var records = RecordTypes().ToList();

        // The two kinds are counted differently: page records are nested inside PageArgs, popup
        // records derive directly from PopupArgs.
        Assert.Equal(26, records.Count(t => t.DeclaringType == typeof(PageArgs)));
        Assert.Equal(29, records.Count(t => t.BaseType == typeof(PopupArgs)));
        Assert.Contains(typeof(WarningArgs), records);
    }

    /// <summary>Each constructor argument lands, unchanged and uncopied, in the field of the same name.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void The_constructor_stores_each_argument_in_its_own_field(Type record)
    {
        // Single throws unless the type has exactly one public constructor, so a second one would
        // fail this test.
        var constructor = record.GetConstructors().Single();
        var parameters = constructor.GetParameters();
        // The parameter's index is the seed, so two neighbouring parameters of the same type get
        // different values and a swapped assignment shows up.
        var values = parameters.Select((p, i) => Distinct(p.ParameterType, i)).ToArray();

        var instance = constructor.Invoke(values);

        for (var i = 0; i < parameters.Length; i++)
        {
            // Raises the first letter only: a parameter addedFriends is looked up as AddedFriends.
            var name = char.ToUpperInvariant(parameters[i].Name![0]) + parameters[i].Name![1..];
            var stored = (object?)record.GetProperty(name)?.GetValue(instance) ?? record.GetField(name)?.GetValue(instance);
            // Boxed values can only be compared by value, while reference types must be the very
            // same instance, so a record that copied a list would fail.
            Assert.True(Equals(values[i], stored) && (values[i] is ValueType || ReferenceEquals(values[i], stored)), $"{record.Name}.{name}");
        }
    }

    [Fact]
    public void Idle_miner_records_are_read_only_after_construction()
    {
        foreach (var record in new[] { typeof(IdleMinerUpgradeMinePopupArgs), typeof(IdleMinerCollectRewardsPopupArgs) })
        {
            // CanWrite is true for any setter, init and private ones included, so these properties
            // have to be get-only.
            Assert.All(record.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly), p => Assert.False(p.CanWrite, p.Name));
        }

        Assert.Equal(string.Empty, new WarningArgs(null, null).Message);
    }

    [Fact]
    public void The_add_friend_record_shares_the_openers_list()
    {
        var added = new List<FriendsGameplayDataDTO>();
        var args = new AddFriendPopupArgs(null, added, null, null, null, null, null);

        args.AddedFriendsGameplayDataList.Add(new FriendsGameplayDataDTO());

        // The item was added through the record, yet it appears in the list the opener holds,
        // which is how the opener gets to see it.
        Assert.Single(added);
    }

    /// <summary>
    /// Nested types report the namespace of their enclosing type, so the page records are found
    /// too. Abstract types are left out because they cannot be constructed, and the ordinal sort
    /// keeps the order the same on each run.
    /// </summary>
    private static IEnumerable<Type> RecordTypes() =>
        typeof(PageArgs).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(PageArgs).Namespace && !t.IsAbstract)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// Makes a value for a parameter type that depends on the seed where the type allows it: seed 3
    /// gives false, 1003, 3.5 or "text3".
    /// </summary>
    private static object? Distinct(Type type, int seed)
    {
        if (type == typeof(bool))
        {
            return seed % 2 == 0;
        }

        if (type == typeof(int))
        {
            return 1000 + seed;
        }

        if (type == typeof(float))
        {
            return 0.5f + seed;
        }

        if (type == typeof(string))
        {
            return $"text{seed}";
        }

        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            // Wraps round when the seed exceeds the number of enum values: seed 5 with three
            // values picks index 2.
            return values.GetValue(seed % values.Length);
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Compiles a delegate with the right parameters whose body is just the seed. This
            // suits delegates that return nothing or an int; for another return type
            // Expression.Lambda throws.
            var invoke = type.GetMethod("Invoke")!;
            var arguments = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Constant(seed), arguments).Compile();
        }

        // Interfaces count as abstract here as well, so they also get null.
        if (type.IsAbstract)
        {
            return null;
        }

        // Generic types such as lists go through their default constructor. Other classes are
        // allocated without running one, which is enough because only their identity is compared.
        return type.IsGenericType ? Activator.CreateInstance(type) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
