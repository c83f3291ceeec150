using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class BroadphasePairTests
{
    // Layer 0 meets everything; 1 and 2 (a crowd) meet 0 only; 3 meets itself and 0.
    private static readonly int[] CrowdMatrix = [-1, 0b0001, 0b0001, 0b1001, -1, -1, -1, -1, .. Enumerable.Repeat(-1, 24)];

    public static TheoryData<string, int[]> Matrices => new()
    {
        { "every layer meets every layer", Enumerable.Repeat(-1, 32).ToArray() },
        { "a crowd that meets only the few", CrowdMatrix },
        { "layer 3 (a map's tiles) meets nothing", Enumerable.Range(0, 32).Select(l => l == 3 ? 0 : ~0b1000).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void GridFindsTheSamePairsAsBruteForce(string name, int[] masks)
    {
        var grid = new GridBroadphase2D(PhysicsWorld2D.DefaultCellSize);
        var brute = new BruteForceBroadphase2D();
        var rnd = new Random(name.Length);
        for (var id = 0; id < 600; id++)
        {
            // Mostly small entries packed close (several to a cell), a few large ones; layers 1 and 2 the crowd.
            var centre = new Vector2(rnd.NextSingle() * 24f, rnd.NextSingle() * 24f);
            var half = new Vector2(rnd.NextDouble() < 0.05 ? 1.5f + rnd.NextSingle() : 0.1f + (rnd.NextSingle() * 0.85f));
            var bounds = new Bounds2D(centre - half, centre + half);
            var layer = rnd.Next(10) switch { < 4 => 1, < 8 => 2, 8 => 3, _ => 0 };
            var trigger = rnd.NextDouble() < 0.5;
            grid.Add(id, bounds, layer, trigger);
            brute.Add(id, bounds, layer, trigger);
        }

        for (var round = 0; round < 3; round++)
        {
            var fromGrid = new List<SlotPair>();
            var fromBrute = new List<SlotPair>();
            grid.FindPairs(fromGrid, masks);
            brute.FindPairs(fromBrute, masks);
            Assert.True(fromBrute.Count > 100, $"only {fromBrute.Count} pairs");
            Assert.Equal(Normalised(fromBrute), Normalised(fromGrid));

            // Some entries move between two passes.
            for (var id = round; id < 600; id += 7)
            {
                var c = new Vector2(rnd.NextSingle() * 24f, rnd.NextSingle() * 24f);
                var b = new Bounds2D(c - new Vector2(0.3f), c + new Vector2(0.3f));
                grid.Move(id, b);
                brute.Move(id, b);
            }
        }
    }

    private static List<(int, int)> Normalised(List<SlotPair> pairs)
    {
        var list = pairs.Select(p => (Math.Min(p.A, p.B), Math.Max(p.A, p.B))).ToList();
        list.Sort();
        return list;
    }
}
