/*
 * Orders overlap hits by ascending collider id, which is creation order.
 */
namespace Mirel.Engine.Physics;

internal readonly struct IdHitComparer : IComparer<IdHit>
{
    public int Compare(IdHit x, IdHit y) => x.Id.CompareTo(y.Id);
}
