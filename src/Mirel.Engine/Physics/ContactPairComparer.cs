/*
 * Orders pairs by IdA, then IdB, through ContactPair.Compare.
 */
namespace Mirel.Engine.Physics;

internal readonly struct ContactPairComparer : IComparer<ContactPair>
{
    public int Compare(ContactPair x, ContactPair y) => ContactPair.Compare(x, y);
}
