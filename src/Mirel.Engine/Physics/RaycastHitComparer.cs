namespace Mirel.Engine.Physics;

/// <summary>Nearest first; equal distances by collider creation order.</summary>
internal readonly struct RaycastHitComparer : IComparer<RayHit>
{
    public int Compare(RayHit x, RayHit y)
    {
        var c = x.Hit.Distance.CompareTo(y.Hit.Distance);
        return c != 0 ? c : x.Id.CompareTo(y.Id);
    }
}
