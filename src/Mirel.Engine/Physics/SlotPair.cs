namespace Mirel.Engine.Physics;

/// <summary>Two broadphase entries whose bounds meet.</summary>
internal readonly record struct SlotPair(int A, int B);
