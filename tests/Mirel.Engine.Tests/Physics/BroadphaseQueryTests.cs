using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class BroadphaseQueryTests
{
    // Layer 1 a crowd of small entries, layer 2 larger ones, layer 3 a few up to the largest a cell packs, layer 4
    // a thin one (queries wanting only it, or it and an empty layer, read its entries alone).
    private static readonly float[] HalfSizes = [0.3f, 0.1f, 0.6f, 1f, 0.4f];

    private static readonly int[] Masks = [0b0010, 0b0100, 0b1000, 0b0110, 0b1011, 0b0001, 0b10000, 0b10001, 0b10100, PhysicsWorld2D.AllLayers];

    [Fact]
    public void GridQueriesFindWhatBruteForceFindsOnEachLayerMask()
    {
        var grid = new GridBroadphase2D(PhysicsWorld2D.DefaultCellSize);
        var brute = new BruteForceBroadphase2D();
        var rnd = new Random(7);
        const int Count = 500;
        const float Side = 16f;
        for (var id = 0; id < Count; id++)
        {
            var layer = id % 25 == 0 ? 4 : 1 + rnd.Next(3);
            var centre = new Vector2(rnd.NextSingle() * Side, rnd.NextSingle() * Side);
            var half = new Vector2(HalfSizes[layer] * (0.5f + (rnd.NextSingle() * 0.5f)));
            var trigger = rnd.NextDouble() < 0.5;
            foreach (var phase in new IBroadphase2D[] { grid, brute })
            {
                phase.Add(id, new Bounds2D(centre - half, centre + half), layer, trigger);
            }
        }

        // Each round packs the grid (a pairs pass), then queries it as it stands after one kind of change: none,
        // larger entries moved onto the small entries' layer or the thin one (their records stay put until the next
        // pack), a few moved.
        for (var round = 0; round < 3; round++)
        {
            grid.FindPairs(new List<SlotPair>(), Enumerable.Repeat(-1, 32).ToArray());
            for (var id = round; id < Count; id += 9)
            {
                foreach (var phase in new IBroadphase2D[] { grid, brute })
                {
                    if (round == 1)
                    {
                        phase.SetLayer(id, id % 2 == 0 ? 1 : 4);
                    }
                    else if (round == 2)
                    {
                        var c = new Vector2(id % 16, id / 32);
                        phase.Move(id, new Bounds2D(c - new Vector2(0.9f), c + new Vector2(0.9f)));
                    }
                }
            }

            var total = 0;
            var thin = 0;
            for (var q = 0; q < 450; q++)
            {
                var centre = new Vector2(rnd.NextSingle() * Side, rnd.NextSingle() * Side);
                var half = new Vector2(rnd.NextSingle() * 1.5f);
                var box = new Bounds2D(centre - half, centre + half);
                var mask = Masks[q % Masks.Length];
                var triggers = q % 3 != 0;
                var fromGrid = new List<int>();
                var fromBrute = new List<int>();
                grid.Query(box, mask, triggers, fromGrid);
                brute.Query(box, mask, triggers, fromBrute);
                fromGrid.Sort();
                fromBrute.Sort();
                Assert.Equal(fromBrute, fromGrid);
                total += fromBrute.Count;
                thin += (mask & ~0b10001) == 0 ? fromBrute.Count : 0;
            }

            Assert.True(total > 1000 && thin > 20, $"only {total} hits ({thin} on the thin layer) in round {round}");
        }
    }
}
