namespace Mirel.Engine.Physics;

/// <summary>A contact pair's sort key and its place in the list: sorting these moves 24 bytes a swap, not the pair.</summary>
internal readonly record struct ContactPairKey(long IdA, long IdB, int Index) : IComparable<ContactPairKey>
{
    public int CompareTo(ContactPairKey other)
    {
        var c = IdA.CompareTo(other.IdA);
        return c != 0 ? c : IdB.CompareTo(other.IdB);
    }
}
