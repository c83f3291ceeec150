/*
 * Checks the gameplay camera: following a target within scene bounds, size and move tweens, and
 * shakes with their cooldown. The nested Rig wires a camera, its shake and its controller into a
 * world, and tests advance it by stepping the host. Two tests also measure allocations, one of
 * them stepping a second rig in lockstep as the reference for the expected sizes.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Tests.Hosting;
using Bounds = Mirel.Engine.Rendering.Bounds;
using EngineCamera = Mirel.Engine.Rendering.Camera;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>
/// Sharing this collection keeps xUnit from running these byte counts in parallel with the other
/// measuring tests.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class CameraTests
{
    // Each upgrade starts a new size change with its own end: the rig replays one tween, made while the run loads,
    // for them all, and it steps through the very sizes a tween of the size itself gives, from the size found when it starts.
    [Fact]
    public void Size_changes_allocate_nothing_once_warmed_and_step_through_the_sizes_of_a_size_tween()
    {
        // Negative extents mean open bounds, so nothing clamps the camera here.
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        using var reference = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        var tweens = reference.World.Loop.Tweens();
        // Warming must leave no trace: after five frames the size is still the initial 10 and no
        // tween counts as running.
        rig.Controller.WarmSizeTween(0.5f, Ease.InOutSine);
        rig.World.Host.Step(5);
        Assert.Equal(10f, rig.Camera.OrthographicSize);
        Assert.False(rig.Controller.IsSizeTweenRunning);
        Tween? plain = null;
        float[] ends = [17f, 19.5f, 12.25f, 21f];
        for (var change = 0; change < ends.Length; change++)
        {
            var bytes = AllocationProbe.FewestBytes(1, () => rig.Controller.StartChangeCameraSizeTween(ends[change], 0.5f, Ease.InOutSine));
            // The old reference tween has to go first, or two tweens would write the same size on
            // each frame.
            plain?.Kill();
            // The getter is read when the tween starts, so each change sets out from the size
            // reached so far, not from the end of the one before.
            plain = tweens.To(() => reference.Camera.OrthographicSize, reference.Controller.SetCameraSize, ends[change], 0.5f).SetEase(Ease.InOutSine);
            Assert.Equal(0, bytes);

            // The last change runs to its end; the others are cut off midway by the next.
            for (var frame = 0; frame < (change == ends.Length - 1 ? 40 : 12); frame++)
            {
                rig.World.Host.Step();
                reference.World.Host.Step();
                // An exact comparison on each frame, so a different easing or a start one frame
                // late fails even if the end size is right.
                Assert.Equal(reference.Camera.OrthographicSize, rig.Camera.OrthographicSize);
            }

            Assert.True(rig.Controller.IsSizeTweenRunning == plain.IsActive, $"change {change}: running {rig.Controller.IsSizeTweenRunning}");
        }

        Assert.Equal(21f, rig.Camera.OrthographicSize);
        // Stopping after the tween has finished must leave the size alone.
        rig.Controller.StopChangeCameraSizeTween();
        rig.World.Host.Step();
        Assert.Equal(21f, rig.Camera.OrthographicSize);
    }

    // The shake and its cooldown are made as the camera is set up: shakes from the first on allocate nothing, each
    // moves the camera off where it rested and leaves it there again, finished or stopped midway.
    [Fact]
    public void Camera_shakes_allocate_nothing_from_the_first_and_leave_the_camera_where_it_rested()
    {
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        // The resting place is away from the origin, so a shake that put the camera back at zero
        // would be noticed.
        var rest = new Vector3(0.25f, -0.5f, -10f);
        rig.Shake.Transform.LocalPosition = rest;
        new DelayedCall(rig.Controller, static () => { }).Start(0.1f); // a routine run before, as in every scene, leaves its state spare
        rig.World.Host.Step(10);
        var paths = new float[4];
        var bytes = AllocationProbe.FewestBytes(1, () =>
        {
            for (var shake = 0; shake < paths.Length; shake++)
            {
                rig.Controller.ShakeCamera();
                for (var frame = 0; frame < (shake == 2 ? 4 : 30); frame++)
                {
                    rig.World.Host.Step();
                    // Distances are summed over the frames because the camera is back at rest by
                    // the end, where a single reading would show no movement.
                    paths[shake] += Vector3.Distance(rest, rig.Shake.Transform.LocalPosition);
                }

                rig.Shake.StopShake(); // midway in the third, after its end in the others
                rig.World.Host.RunSeconds(0.5f); // the cooldown
            }
        });

        Assert.Equal(0, bytes);
        // Four shakes in total also means that the probe ran the body once; more runs would raise
        // this count.
        Assert.Equal(4, rig.Shake.ShakeCount);
        Assert.All(paths, p => Assert.True(p > 0.1f, $"moved {p}"));
        Assert.Equal(rest, rig.Shake.Transform.LocalPosition);
        Assert.False(rig.Shake.IsShaking);
    }

    /// <summary>
    /// The camera is a child of the rig object. Following moves the parent, while a shake moves the
    /// child's local position, so neither overwrites the other.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Bounds scene, float size = 10f)
        {
            World = new WorldFixture();
            var rig = World.Object("CameraRig");
            var cameraObject = new Mirel.Engine.Core.GameObject("Main Camera", rig.Transform);
            Camera = cameraObject.AddComponent<EngineCamera>();
            // Half the view's width is the size times the aspect, so size 10 shows 5 to each side
            // and 10 up and down.
            Camera.Aspect = 0.5f;
            Shake = cameraObject.AddComponent<ZarvoGameplayCameraShake>();
            Target = World.Object("Hero").Transform;
            Controller = rig.AddComponent<ZarvoGameplayCameraController>();
            Controller.camera = Camera;
            Controller.cameraRig = rig.Transform;
            Controller.cameraShake = Shake;
            // Comes last because the camera, rig and shake are handed over through the fields
            // above and not as arguments.
            Controller.Initialize(size, Target, scene, true);
        }

        public WorldFixture World { get; }

        public EngineCamera Camera { get; }

        public ZarvoGameplayCameraShake Shake { get; }

        public Mirel.Engine.Core.Transform Target { get; }

        public ZarvoGameplayCameraController Controller { get; }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The extents are 20 by 15 and the half view is 5 by 10, which leaves the centre 15 sideways
    /// and 5 up or down. A target at (100, 100) therefore gives (15, 5), while (3, -2) lies inside
    /// and is followed exactly.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 15f, 5f)]
    [InlineData(-100f, -100f, -15f, -5f)]
    [InlineData(3f, -2f, 3f, -2f)]
    public void The_camera_centre_stays_inside_the_scene_bounds_less_the_half_view(float x, float y, float cx, float cy)
    {
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(20f, 15f, 0f)));
        rig.Target.Position = new Vector3(x, y, 0f);
        rig.World.Host.Step();
        Assert.Equal(new Vector3(cx, cy, 0f), rig.Controller.cameraRig!.Position);
    }

    [Fact]
    public void A_view_taller_than_the_scene_or_open_bounds_follow_the_target_unclamped()
    {
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(20f, 15f, 0f)));
        // A half height of 16 exceeds the extent of 15, so no valid vertical range is left.
        // Clamping is then dropped on both axes: x stays 40 although the width alone would limit
        // it to 12.
        rig.Controller.SetCameraSize(16f);
        rig.Target.Position = new Vector3(40f, 30f, 0f);
        Assert.Equal(new Vector3(40f, 30f, 0f), rig.Controller.GetCalculatedCameraPosition());

        using var open = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        open.Target.Position = new Vector3(500f, -300f, 0f);
        open.World.Host.Step();
        Assert.Equal(new Vector3(500f, -300f, 0f), open.Controller.cameraRig!.Position);
    }

    [Fact]
    public void A_shake_request_inside_the_cooldown_is_dropped()
    {
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        rig.Controller.ShakeCamera();
        // The second request at 0.3 seconds is dropped and the one at 0.6 succeeds, so the
        // cooldown must end between the two. The dropped request must not start it again.
        rig.World.Host.RunSeconds(0.3f);
        rig.Controller.ShakeCamera();
        Assert.Equal(1, rig.Shake.ShakeCount);

        rig.World.Host.RunSeconds(0.3f);
        rig.Controller.ShakeCamera();
        Assert.Equal(2, rig.Shake.ShakeCount);

        // Game time drives the cooldown: with time stopped it never ends.
        rig.World.Loop.Time.TimeScale = 0f;
        rig.World.Host.RunSeconds(2f);
        rig.Controller.ShakeCamera();
        Assert.Equal(2, rig.Shake.ShakeCount);
        Assert.True(rig.Controller.isCameraShakeInCooldownState);
    }

    [Fact]
    public void A_new_size_tween_replaces_the_running_one_from_the_size_reached_and_moves_suspend_following()
    {
        using var rig = new Rig(new Bounds(Vector3.Zero, new Vector3(-0.5f)));
        // Halfway from 10 to 20 is 15. The next tween starts from that 15, so its halfway point
        // towards 5 is 10; starting from 20 would give 12.5.
        rig.Controller.StartChangeCameraSizeTween(20f, 1f, Ease.Linear);
        rig.World.Host.RunSeconds(0.5f);
        Assert.Equal(15f, rig.Camera.OrthographicSize, 1);
        rig.Controller.StartChangeCameraSizeTween(5f, 1f, Ease.Linear);
        rig.World.Host.RunSeconds(0.5f);
        Assert.Equal(10f, rig.Camera.OrthographicSize, 1);

        var done = false;
        rig.Target.Position = new Vector3(1f, 1f, 0f);
        // The target has already moved to (1, 1), yet halfway through the move the rig is near x
        // 4. Following resumes once the move is done, and the next step puts the rig on the
        // target.
        rig.Controller.StartMoveCameraTween(new Vector3(8f, 0f, 0f), 0.5f, Ease.Linear, () => done = true);
        rig.World.Host.RunSeconds(0.25f);
        Assert.InRange(rig.Controller.cameraRig!.Position.X, 3f, 5f);
        rig.World.Host.RunSeconds(0.3f);
        Assert.True(done);
        rig.World.Host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Controller.cameraRig.Position);
    }
}
