using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>
/// A kept shake draws each new path in place: the path is the one a fresh shake with that seed plays, and the
/// numbers behind it are those of <c>new Random(seed)</c>, so seeded shakes move as they always did.
/// </summary>
public sealed class ShakeReplayTests
{
    // A seeded position shake (0.18 s, 7 shakes, 18 degrees, fading) and a rotation shake (0.25 s, 5, 90, not
    // fading) frame by frame at 60 frames a second, as the runner played them with a generator made per shake.
    private static readonly Vector3[] SeededPath =
    [
        new(1.5353615f, -2.191202f, 8.000001f), new(1.4880023f, -2.031932f, 16.000002f), new(1.4490907f, -1.8761767f, 12.156869f),
        new(1.5338218f, -2.168958f, -3.5293922f), new(1.5124733f, -1.9488503f, -19.215643f), new(1.5035597f, -1.9666036f, -3.5293999f),
        new(1.5002072f, -2.0784316f, 12.156843f), new(1.477502f, -1.9427737f, 15.923609f), new(1.5058564f, -1.9970385f, 7.7709255f),
        new(1.5125445f, -2.018343f, -0.3817575f), new(1.5f, -2f, -8.17896f), new(1.5f, -2f, -15.976163f),
        new(1.5f, -2f, -15.899802f), new(1.5f, -2f, -7.949896f), new(1.5f, -2f, 0f), new(1.5f, -2f, 0f),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(0x51A4E)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    public void The_shake_generator_draws_what_a_seeded_random_draws(int seed)
    {
        var expected = new Random(seed);
        var draws = new ShakeSeeds();
        draws.Reset(987);
        draws.NextDouble();
        draws.Reset(seed); // a reset starts over whatever came before
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(expected.NextDouble(), draws.NextDouble());
        }
    }

    [Fact]
    public void A_fresh_seeded_shake_plays_the_path_it_always_played()
    {
        var h = new TweenHost(1f / 60f);
        var (t, r) = Objects(h);
        t.TweenShakePosition(0.18f, new Vector3(0.3f, 0.3f, 0f), 7, 18f, 1234567, true);
        r.TweenShakeRotation(0.25f, 20f, 5, 90f, -77, false);

        Assert.Equal(SeededPath, Play(h, t, r, new Vector3[SeededPath.Length]));
    }

    // Replayed from new seeds, cut short by the next or left to finish, a kept shake plays what a fresh shake from each
    // seed plays, from wherever the value rests when it starts, and replays allocate nothing. The fewer bytes of two
    // fresh hosts count: a busy test process can charge its thread for the runtime's work.
    [Fact]
    public void A_kept_shake_replays_each_seeds_path_without_allocating()
    {
        (int Seed, int Frames)[] shakes = [(1234567, 16), (-3, 5), (int.MinValue, 16), (1234567, 16)];
        var first = KeptShakes(shakes);
        var bytes = Math.Min(first.Bytes, KeptShakes(shakes).Bytes);
        var (kept, t, r, move, turn) = (first.Host, first.Position, first.Rotation, first.Move, first.Turn);
        Assert.True(first.Replayed);
        for (var i = 0; i < shakes.Length; i++)
        {
            var fresh = new TweenHost(1f / 60f);
            var (ft, fr) = Objects(fresh);
            ft.LocalPosition = first.Starts[i].Position;
            fr.LocalRotation = first.Starts[i].Rotation;
            ft.TweenShakePosition(0.18f, new Vector3(0.3f, 0.3f, 0f), 7, 18f, shakes[i].Seed, true);
            fr.TweenShakeRotation(0.25f, 20f, 5, 90f, shakes[i].Seed - 83, false);
            Assert.Equal(first.Played[i], Play(fresh, ft, fr, new Vector3[shakes[i].Frames]));
        }

        Assert.Equal(0, bytes);
        Assert.Equal(SeededPath, Replayed(1234567));
        Assert.False(move.ReplayShake(1)); // neither a dead shake ...
        Assert.False(kept.Runner.To(() => 0f, _ => { }, 1f, 1f).SetAutoKill(false).ReplayShake(1)); // ... nor another tween

        Vector3[] Replayed(int seed)
        {
            t.LocalPosition = new Vector3(1.5f, -2f, -10f);
            r.LocalRotation = 0f;
            move.ReplayShake(seed);
            turn.ReplayShake(-77);
            var path = Play(kept, t, r, new Vector3[16]);
            move.Kill();
            return path;
        }
    }

    // A kept position and rotation shake on a new host, replayed from each seed in turn: the bytes the replays and
    // their frames allocated, each shake's path and where it started from.
    private static KeptShakeRun KeptShakes((int Seed, int Frames)[] shakes)
    {
        var kept = new TweenHost(1f / 60f);
        var (t, r) = Objects(kept);
        var move = t.TweenShakePosition(0.18f, new Vector3(0.3f, 0.3f, 0f), 7, 18f, 5, true).SetAutoKill(false);
        var turn = r.TweenShakeRotation(0.25f, 20f, 5, 90f, 6, false).SetAutoKill(false);
        move.Pause();
        turn.Pause();
        kept.Step();
        var played = shakes.Select(s => new Vector3[s.Frames]).ToArray();
        var starts = new (Vector3 Position, float Rotation)[shakes.Length];
        var replayed = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < shakes.Length; i++)
        {
            starts[i] = (t.LocalPosition, r.LocalRotation);
            replayed &= move.ReplayShake(shakes[i].Seed) & turn.ReplayShake(shakes[i].Seed - 83);
            Play(kept, t, r, played[i]);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new KeptShakeRun(bytes, replayed, played, starts, kept, t, r, move, turn);
    }

    private sealed record KeptShakeRun(long Bytes, bool Replayed, Vector3[][] Played, (Vector3 Position, float Rotation)[] Starts, TweenHost Host, Transform Position, Transform Rotation, Tween Move, Tween Turn);

    private static (Transform Position, Transform Rotation) Objects(TweenHost h)
    {
        var t = h.Host.Loop.CreateObject("s").Transform;
        t.LocalPosition = new Vector3(1.5f, -2f, -10f);
        var r = h.Host.Loop.CreateObject("r").Transform;
        return (t, r);
    }

    // One frame's position (x, y) and rotation (z) per entry of the path.
    private static Vector3[] Play(TweenHost h, Transform t, Transform r, Vector3[] path)
    {
        for (var i = 0; i < path.Length; i++)
        {
            h.Step();
            path[i] = new Vector3(t.LocalPosition.X, t.LocalPosition.Y, r.LocalRotation);
        }

        return path;
    }
}
