using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Mirel.Engine.Physics;

/// <summary>
/// Grows the solver's own tables ahead of need, which it offers no way to do: a tree's nodes and a world's body
/// list, the step's own scratch tables (its island and its body stack, sized by the bodies and contacts in the
/// world), and the spare contacts a contact manager takes a new pair's contact from (it makes one when none is
/// spare). The new tree nodes are linked after the free ones already there, as the tree's own growth links them once
/// those run out, so proxy ids come out in the same order as without it. A table whose fields are not as expected
/// is left to grow by itself.
/// </summary>
internal static class SolverCapacity
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const int NullNode = -1;

    private static readonly FieldInfo? NodesField = typeof(DynamicTree<FixtureProxy>).GetField("_nodes", Fields);
    private static readonly FieldInfo? CapacityField = typeof(DynamicTree<FixtureProxy>).GetField("_nodeCapacity", Fields);
    private static readonly FieldInfo? FreeListField = typeof(DynamicTree<FixtureProxy>).GetField("_freeList", Fields);
    private static readonly Type? NodeType = NodesField?.FieldType.GetElementType();
    private static readonly FieldInfo? NextField = NodeType?.GetField("Parent", Fields);
    private static readonly FieldInfo? HeightField = NodeType?.GetField("Height", Fields);
    private static readonly FieldInfo? BodyListField = typeof(BodyCollection).GetField("_list", Fields);
    private static readonly FieldInfo? StackField = typeof(World).GetField("_stack", Fields);
    private static readonly FieldInfo? SpareContactsField = typeof(ContactManager).GetField("_contactPoolList", Fields);
    private static readonly ConstructorInfo? ContactMaker = typeof(Contact).GetConstructor(Fields, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);
    private static readonly MethodInfo? ContactClear = typeof(Contact).GetMethod("Destroy", Fields, Type.EmptyTypes);
    private static readonly PropertyInfo? ContactNext = typeof(Contact).GetProperty("Next", Fields);

    // A walk of the spare list stops here, should its links not be what they seem.
    private const int MaxSpareWalk = 1 << 20;

    /// <summary>Gives the world's body list room for at least <paramref name="bodies"/> bodies.</summary>
    public static void ReserveBodies(World world, int bodies)
    {
        if (BodyListField?.GetValue(world.BodyList) is List<Body> list)
        {
            list.EnsureCapacity(bodies);
        }
    }

    /// <summary>
    /// Gives a step's scratch tables room for <paramref name="bodies"/> bodies and <paramref name="contacts"/>
    /// contacts (a step sizes them by the world's, not by the island it solves). Only between steps.
    /// </summary>
    public static void ReserveStep(World world, int bodies, int contacts)
    {
        world.Island.Reset(bodies, contacts, 0, world.ContactManager);
        if (StackField?.GetValue(world) is Body[] stack && stack.Length < bodies)
        {
            StackField.SetValue(world, new Body[bodies]);
        }
    }

    /// <summary>
    /// Keeps spare contacts enough that <paramref name="contacts"/> pairs can be in contact at once without one
    /// being made in a step. A spare is made as the manager's own are and cleared as a finished one is: a new pair
    /// resets whichever it takes, so the contacts behave the same. False when the manager is not as expected.
    /// </summary>
    public static bool ReserveContacts(World world, int contacts)
    {
        if (SpareContactsField?.GetValue(world.ContactManager) is not ContactListHead spares || ContactMaker is null || ContactClear is null
            || ContactNext?.SetMethod is null || ContactNext.PropertyType != typeof(Contact))
        {
            return false;
        }

        var have = world.ContactManager.ContactCount;
        for (var c = spares.Next; c != spares && have < contacts; c = c.Next)
        {
            if (c is null || ++have > MaxSpareWalk)
            {
                return false;
            }
        }

        if (have >= contacts)
        {
            return true;
        }

        var a = new Fixture(new CircleShape(1f, 1f));
        var b = new Fixture(new CircleShape(1f, 1f));
        var args = new object[] { a, 0, b, 0 };
        for (; have < contacts; have++)
        {
            var spare = (Contact)ContactMaker.Invoke(args);
            ContactClear.Invoke(spare, null);
            ContactNext.SetValue(spare, spares.Next);
            ContactNext.SetValue(spares, spare);
        }

        return true;
    }

    /// <summary>Gives the tree room for at least <paramref name="nodes"/> nodes; false when it could not.</summary>
    public static bool Reserve(DynamicTree<FixtureProxy> tree, int nodes)
    {
        if (NodesField is null || CapacityField is null || FreeListField is null || NodeType is null || NextField is null || HeightField is null
            || CapacityField.FieldType != typeof(int) || FreeListField.FieldType != typeof(int)
            || NextField.FieldType != typeof(int) || HeightField.FieldType != typeof(int)
            || NodesField.GetValue(tree) is not Array old || (int)CapacityField.GetValue(tree)! != old.Length)
        {
            return false;
        }

        var capacity = old.Length;
        if (nodes <= capacity)
        {
            return true;
        }

        var grown = Array.CreateInstance(NodeType, nodes);
        Array.Copy(old, grown, capacity);
        for (var i = capacity; i < nodes; i++)
        {
            var node = Activator.CreateInstance(NodeType)!;
            NextField.SetValue(node, i + 1 < nodes ? i + 1 : NullNode);
            HeightField.SetValue(node, -1);
            grown.SetValue(node, i);
        }

        // The last free node now leads on to the new ones.
        var free = (int)FreeListField.GetValue(tree)!;
        if (free == NullNode)
        {
            FreeListField.SetValue(tree, capacity);
        }
        else
        {
            var last = free;
            for (var next = Next(grown, last); next != NullNode; next = Next(grown, last))
            {
                last = next;
            }

            var tail = grown.GetValue(last)!;
            NextField.SetValue(tail, capacity);
            grown.SetValue(tail, last);
        }

        NodesField.SetValue(tree, grown);
        CapacityField.SetValue(tree, nodes);
        return true;
    }

    private static int Next(Array nodes, int index) => (int)NextField!.GetValue(nodes.GetValue(index))!;
}
