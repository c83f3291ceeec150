/*
 * Covers how tweens are tied to their targets and what the transform shortcuts do to position,
 * rotation and scale. The target tests start tweens on scene objects or tags, then kill by target
 * or destroy the object and look at the handles, callbacks and `ActiveCount`. The shortcut tests
 * step through a whole motion and compare the end, and for punches and shakes the path too. The
 * last test measures the memory that running tweens allocate. A `TweenHost` supplies the loop and
 * runner, and tweens advance only when a test calls `Step` or `Tick`.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

public sealed class TweenTargetTests
{
    /// <summary>
    /// An empty component is enough here: it exists only to be a target that can be destroyed apart
    /// from its object.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var h = new TweenHost();
        var a = h.Host.Loop.CreateObject("a").Transform;
        var b = h.Host.Loop.CreateObject("b").Transform;
        var completes = 0;
        a.TweenMoveX(4f, 1f).OnComplete(() => completes++);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(4f, 1f);
        // A target need not be a scene object; a plain string works as a tag to kill by.
        var tagged = h.Runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget("hud");
        h.Step();

        // Completing jumps both tweens to their ends at once, with no further frame. The count
        // covers both, while `completes` is 1 because only the move has a callback.
        Assert.Equal(2, a.KillTweens(complete: true));
        Assert.Equal((4f, new Vector3(2f), 1), (a.Position.X, a.LocalScale, completes));
        Assert.Equal(0, a.KillTweens());
        Assert.Equal(1, h.Runner.Kill("hud"));
        Assert.False(tagged.IsActive);
        Assert.Equal(1, h.Runner.ActiveCount);
        // `Loop.Tweens()` reaches the same runner: the one tween it kills is b's, and the runner's
        // count drops to 0.
        Assert.Equal(1, h.Host.Loop.Tweens().KillAll());
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void DestroyedTargetsKillTheirTweensWithoutCompleting()
    {
        var h = new TweenHost();
        var loop = h.Host.Loop;
        var parent = loop.CreateObject("parent");
        var child = new GameObject("child", parent.Transform);
        var marker = loop.CreateObject("marked").AddComponent<Marker>();
        var log = new List<string>();
        // The tween targets the child, but only the parent is destroyed below, so this one shows
        // that destruction reaches tweens down the hierarchy.
        var onTransform = child.Transform.TweenLocalMoveY(5f, 1f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("killed"));
        var onObject = h.Runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget(parent);
        var onComponent = h.Runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget(marker);
        h.Step(2);

        parent.Destroy(); // at the end of the next frame, child included
        loop.Destroy(marker);
        h.Step();
        Assert.False(onTransform.IsActive);
        Assert.False(onObject.IsActive);
        // Taken after the tween died, so the next frame would reveal a tween that still wrote to
        // the transform.
        var y = child.Transform.LocalPosition.Y;
        h.Step();
        Assert.False(onComponent.IsActive); // a component alone is noticed in the next tween phase
        Assert.Equal(y, child.Transform.LocalPosition.Y);
        Assert.Equal(new[] { "killed" }, log);
        Assert.Equal(0, h.Runner.ActiveCount);

        var gone = loop.CreateObject("gone");
        var t = gone.Transform.TweenRotate(90f, 1f);
        // Immediate destruction kills the tween within the call, so no step is needed before the
        // assert.
        loop.DestroyImmediate(gone);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_retargeted_tween_dies_with_its_new_target_only_and_a_killed_one_with_neither()
    {
        var h = new TweenHost();
        var first = h.Host.Loop.CreateObject("first");
        var second = h.Host.Loop.CreateObject("second");
        var third = h.Host.Loop.CreateObject("third");
        var moved = h.Runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget(first.Transform);
        // Moves the tie from a transform to a component on another object; from here on `first`
        // must no longer matter to the tween.
        moved.SetTarget(second.AddComponent<Marker>());
        var killedEarlier = h.Runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget(third);
        var kills = 0;
        moved.OnKill(() => kills++);
        // Killed before its target goes, with a frame in between, so destroying `third` later
        // meets a tween that is already dead.
        killedEarlier.Kill();
        h.Step();

        h.Host.Loop.DestroyImmediate(first);
        h.Host.Loop.DestroyImmediate(third);
        // Both destructions above must leave `moved` alone, which catches a tie to the old target
        // that was not undone.
        Assert.True(moved.IsActive);
        h.Host.Loop.DestroyImmediate(second);
        // A single kill callback shows that the death was reported once, not once per target the
        // tween has had.
        Assert.Equal((false, 1), (moved.IsActive, kills));
    }

    [Fact]
    public void SequenceSkipsAnItemWhoseTargetDied()
    {
        var h = new TweenHost();
        var loop = h.Host.Loop;
        var doomed = loop.CreateObject("doomed").Transform;
        var kept = loop.CreateObject("kept").Transform;
        var done = false;
        h.Runner.Sequence()
            .Append(doomed.TweenMoveX(1f, 0.25f))
            .Join(kept.TweenMoveX(1f, 0.25f))
            .OnComplete(() => done = true);
        h.Step();
        // Half way through the 0.25 s move, so the item dies while it is playing.
        loop.DestroyImmediate(doomed.GameObject);
        var x = doomed.Position.X;
        h.Step(2);
        Assert.True(done);
        // The dead item stays where it was, while its neighbour reaches the end and the sequence
        // still completes.
        Assert.Equal((x, 1f), (doomed.Position.X, kept.Position.X));
    }

    [Fact]
    public void TransformShortcutsMoveScaleAndRotateTheirOwnAxes()
    {
        var h = new TweenHost();
        var loop = h.Host.Loop;
        var parent = loop.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var t = new GameObject("c", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 0f);
        t.TweenMove(new Vector3(20f, 6f, 0f), 0.5f);
        t.TweenLocalRotate(90f, 0.5f);
        t.TweenScale(new Vector3(2f, 3f, 1f), 0.5f);
        h.Step(4);
        Assert.Equal(new Vector3(20f, 6f, 0f), t.Position);
        // The move aims at world (20, 6), and the parent sits at x = 10, so the local x ends at 20
        // - 10 = 10.
        Assert.Equal(new Vector3(10f, 6f, 0f), t.LocalPosition);
        Assert.Equal((90f, new Vector3(2f, 3f, 1f)), (t.LocalRotation, t.LocalScale));

        // These two run together on one position, each on its own axis. If either wrote the whole
        // vector from its own start, it would undo the other's progress.
        t.TweenLocalMoveX(0f, 0.5f);
        t.TweenMoveY(0f, 0.5f);
        h.Step(4);
        Assert.Equal(new Vector3(0f, 0f, 0f), t.LocalPosition);

        parent.TweenRotate(45f, 0.5f);
        h.Step(4);
        // World rotation adds up along the hierarchy: the parent's 45 plus the child's local 90
        // gives 135.
        Assert.Equal((45f, 135f), (parent.Rotation, t.Rotation));
    }

    [Fact]
    public void PunchesSwingOutAndEndExactlyWhereTheyStarted()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("p").Transform;
        // Uneven start values make the exact comparisons at the end meaningful, since adding and
        // then subtracting an offset could leave a rounding error in them.
        t.LocalPosition = new Vector3(0.3f, -1.7f, 0f);
        t.LocalScale = new Vector3(1.1f);
        t.LocalRotation = 12.5f;
        var startPos = t.LocalPosition;
        var startScale = t.LocalScale;
        t.TweenPunchPosition(new Vector3(1f, 0.5f, 0f), 0.5f);
        t.TweenPunchScale(new Vector3(0.4f), 0.5f, vibrato: 6, elasticity: 0f);
        t.TweenPunchRotation(30f, 0.5f);

        var maxX = 0f;
        var minScale = float.MaxValue;
        var minRot = float.MaxValue;
        // Thirty frames at 1/60 s span the full 0.5 s, so the extremes cover the whole swing and
        // the last frame is the end.
        for (var i = 0; i < 30; i++)
        {
            h.Step();
            maxX = Math.Max(maxX, t.LocalPosition.X - startPos.X);
            minScale = Math.Min(minScale, t.LocalScale.X);
            minRot = Math.Min(minRot, t.LocalRotation);
        }

        Assert.InRange(maxX, 0.7f, 1f);            // the first swing goes most of the punch out
        Assert.True(minScale >= startScale.X);      // no elasticity: never below the start
        Assert.True(minRot < 12.5f);                // full elasticity swings back past the start
        Assert.Equal(startPos, t.LocalPosition);
        Assert.Equal(startScale, t.LocalScale);
        Assert.Equal(12.5f, t.LocalRotation);
    }

    [Fact]
    public void ShakesAreSeededBoundedAndReturnToTheStart()
    {
        // Each run has a new host and object, so two paths can differ only through the seed and
        // the fading.
        static List<Vector3> Run(int seed, bool fadeOut)
        {
            var h = new TweenHost(1f / 60f);
            var t = h.Host.Loop.CreateObject("s").Transform;
            t.LocalPosition = new Vector3(5f, 5f, 0f);
            t.TweenShakePosition(0.5f, new Vector3(2f, 1f, 0f), vibrato: 12, seed: seed, fadeOut: fadeOut);
            var path = new List<Vector3>();
            for (var i = 0; i < 30; i++)
            {
                h.Step();
                path.Add(t.LocalPosition);
            }

            return path;
        }

        var a = Run(7, fadeOut: true);
        Assert.Equal(a, Run(7, fadeOut: true));
        Assert.NotEqual(a, Run(8, fadeOut: true));
        // Exact equality: the shake has to land on its start, not merely near it.
        Assert.Equal(new Vector3(5f, 5f, 0f), a[^1]);
        // The strength limits each axis around the start: 5 ± 2 for x and 5 ± 1 for y, while a z
        // strength of 0 keeps z still.
        Assert.All(a, p =>
        {
            Assert.InRange(p.X, 3f, 7f);
            Assert.InRange(p.Y, 4f, 6f);
            Assert.Equal(0f, p.Z);
        });
        // Guards against a shake that hardly moves, which would pass the bounds above.
        Assert.Contains(a, p => Math.Abs(p.X - 5f) > 0.5f);

        // Fading out, the last part of the path stays closer to the start than without.
        static float Late(List<Vector3> path) => path.Skip(22).Take(6).Max(p => Math.Abs(p.X - 5f) + Math.Abs(p.Y - 5f));
        Assert.True(Late(a) < Late(Run(7, fadeOut: false)));

        var h2 = new TweenHost();
        var r = h2.Host.Loop.CreateObject("r").Transform;
        r.TweenShakeRotation(0.5f, 20f, seed: 3);
        r.TweenShakeScale(0.5f, 0.3f, seed: 3);
        // Two frames of 1/8 s are half of the 0.5 s shake, so the rotation is caught away from 0;
        // two more finish it.
        h2.Step(2);
        Assert.NotEqual(0f, r.LocalRotation);
        Assert.InRange(r.LocalRotation, -20f, 20f);
        h2.Step(2);
        Assert.Equal((0f, Vector3.One), (r.LocalRotation, r.LocalScale));
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var h = new TweenHost(1f / 60f);
        var values = new float[64];
        for (var i = 0; i < values.Length; i++)
        {
            // A copy per pass is needed because the lambdas capture the variable, not its value.
            // With `i` itself they would all index `values[64]` after the loop, outside the array.
            var k = i;
            // Endless loops keep the tweens alive through the measurement, so it sees running
            // tweens and turns rather than tweens ending.
            h.Runner.To(() => values[k], v => values[k] = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        var t = h.Host.Loop.CreateObject("t").Transform;
        t.TweenMove(new Vector3(3f, 1f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        var box = 0f;
        h.Runner.Sequence()
            .Append(h.Runner.To(() => box, v => box = v, 1f, 0.2f))
            .AppendCallback(() => { })
            .Append(h.Runner.To(() => box, v => box = v, 0f, 0.2f))
            .SetLoops(-1);
        h.Step(5);
        // Warms up before measuring: 100 ticks of 1/60 s are about 1.7 s, enough for the 0.4 s
        // sequence and the 0.5 s tweens to loop several times, so first-time costs fall outside
        // the count.
        for (var i = 0; i < 100; i++)
        {
            h.Runner.Tick(); // the tween phase alone, repeating the last frame's times
        }

        var allocated = AllocationProbe.FewestBytes(3, () =>
        {
            // About 3.3 s of play, so loop restarts, turns and the sequence's callback are
            // measured along with plain frames.
            for (var i = 0; i < 200; i++)
            {
                h.Runner.Tick();
            }
        });

        Assert.Equal(0, allocated);
    }
}
