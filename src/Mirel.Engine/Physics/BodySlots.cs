namespace Mirel.Engine.Physics;

/// <summary>
/// The slots of a body's colliders in the simulation, in its list's order, when there are at most two (more: read from
/// the list). Found again after any of its colliders joins or leaves.
/// </summary>
internal struct BodySlots
{
    public int A;
    public int B;
    public int Count;
    public bool Known;

    /// <summary>Finds the slots again from the body's colliders.</summary>
    public void Find(List<Collider2D> colliders)
    {
        Known = true;
        A = B = -1;
        var n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].InSimulation)
            {
                continue;
            }

            if (n == 0)
            {
                A = colliders[i].Slot;
            }
            else if (n == 1)
            {
                B = colliders[i].Slot;
            }

            n++;
        }

        Count = n;
    }
}
