using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class BroadphasePairTests
{
    // Layer 0 meets everything; 1 and 2 (a crowd) meet 0 only; 3 meets itself and 0.
    private static readonly int[] CrowdMatrix = [-1, 0b0001, 0b0001, 0b1001, -1, -1, -1, -1, .. Enumerable.Repeat(-1, 24)];

    private static readonly (string Name, int[] Masks)[] Matrices =
    [
        ("every layer meets every layer", Enumerable.Repeat(-1, 32).ToArray()),
        ("a crowd that meets only the few", CrowdMatrix),
        ("layer 3 (a map's tiles) meets nothing", Enumerable.Range(0, 32).Select(l => l == 3 ? 0 : ~0b1000).ToArray()),
    ];

    // Many entries walk cells; a few are paired each with each, and 66 cross between the two as entries leave
    // and come back.
    public static TheoryData<int, int> Cases => new()
    {
        { 0, 600 }, { 1, 600 }, { 2, 600 }, { 0, 40 }, { 2, 40 }, { 0, 66 }, { 2, 66 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GridFindsTheSamePairsAsBruteForce(int matrix, int count)
    {
        var (name, masks) = Matrices[matrix];
        var grid = new GridBroadphase2D(PhysicsWorld2D.DefaultCellSize);
        var brute = new BruteForceBroadphase2D();
        var rnd = new Random(name.Length + count);
        var side = count < 600 ? 10f : 24f; // the few crowd closer, so that they too make pairs of every kind
        for (var id = 0; id < count; id++)
        {
            // Mostly small entries packed close (several to a cell), a few large ones; layers 1 and 2 the crowd.
            var centre = new Vector2(rnd.NextSingle() * side, rnd.NextSingle() * side);
            var half = new Vector2(rnd.NextDouble() < 0.05 ? 1.5f + rnd.NextSingle() : 0.1f + (rnd.NextSingle() * 0.85f));
            var bounds = new Bounds2D(centre - half, centre + half);
            var layer = rnd.Next(10) switch { < 4 => 1, < 8 => 2, 8 => 3, _ => 0 };
            var trigger = rnd.NextDouble() < 0.5;
            grid.Add(id, bounds, layer, trigger);
            brute.Add(id, bounds, layer, trigger);
        }

        // Between two passes some entries move (small ones growing large, large ones shrinking), leave, come back,
        // or change layer or trigger flag, one kind of change a round so that each alone must reach the next pass.
        for (var round = 0; round < 7; round++)
        {
            var fromGrid = new List<SlotPair>();
            var fromBrute = new List<SlotPair>();
            grid.FindPairs(fromGrid, masks);
            brute.FindPairs(fromBrute, masks);
            Assert.True(fromBrute.Count > count / 6, $"only {fromBrute.Count} pairs");
            Assert.Equal(Normalised(fromBrute), Normalised(fromGrid));
            for (var id = round; id < count; id += 7)
            {
                var c = new Vector2(rnd.NextSingle() * side, rnd.NextSingle() * side);
                var b = new Bounds2D(c - new Vector2(rnd.NextDouble() < 0.1 ? 1.8f : 0.3f), c + new Vector2(0.3f));
                foreach (var phase in new IBroadphase2D[] { grid, brute })
                {
                    switch (round)
                    {
                        case 0 or 5: phase.Move(id, b); break;
                        case 1: phase.Remove(id); break;
                        case 2: phase.SetLayer(id, (id + 1) % 4); break;
                        case 3: phase.SetTrigger(id, id % 2 == 0); break;
                        case 4: break; // a pass with nothing changed since the last
                        default: phase.Add(id - 5, b, id % 4, id % 3 == 0); break; // the ones removed in round 1
                    }
                }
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
