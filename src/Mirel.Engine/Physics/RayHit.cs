/*
 * Pairs a ray hit with the id that orders equal distances.
 */
namespace Mirel.Engine.Physics;

internal readonly record struct RayHit(RaycastHit2D Hit, long Id);
