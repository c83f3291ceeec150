using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Bounds = Mirel.Engine.Rendering.Bounds;
using EngineCamera = Mirel.Engine.Rendering.Camera;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class CameraTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(Bounds scene, float size = 10f)
        {
            World = new WorldFixture();
            var rig = World.Object("CameraRig");
            var cameraObject = new Mirel.Engine.Core.GameObject("Main Camera", rig.Transform);
            Camera = cameraObject.AddComponent<EngineCamera>();
            Camera.Aspect = 0.5f;
            Shake = cameraObject.AddComponent<ZarvoGameplayCameraShake>();
            Target = World.Object("Hero").Transform;
            Controller = rig.AddComponent<ZarvoGameplayCameraController>();
            Controller.camera = Camera;
            Controller.cameraRig = rig.Transform;
            Controller.cameraShake = Shake;
            Controller.Initialize(size, Target, scene, true);
        }

        public WorldFixture World { get; }

        public EngineCamera Camera { get; }

        public ZarvoGameplayCameraShake Shake { get; }

        public Mirel.Engine.Core.Transform Target { get; }

        public ZarvoGameplayCameraController Controller { get; }

        public void Dispose() => World.Dispose();
    }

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
        rig.Controller.StartChangeCameraSizeTween(20f, 1f, Ease.Linear);
        rig.World.Host.RunSeconds(0.5f);
        Assert.Equal(15f, rig.Camera.OrthographicSize, 1);
        rig.Controller.StartChangeCameraSizeTween(5f, 1f, Ease.Linear);
        rig.World.Host.RunSeconds(0.5f);
        Assert.Equal(10f, rig.Camera.OrthographicSize, 1);

        var done = false;
        rig.Target.Position = new Vector3(1f, 1f, 0f);
        rig.Controller.StartMoveCameraTween(new Vector3(8f, 0f, 0f), 0.5f, Ease.Linear, () => done = true);
        rig.World.Host.RunSeconds(0.25f);
        Assert.InRange(rig.Controller.cameraRig!.Position.X, 3f, 5f);
        rig.World.Host.RunSeconds(0.3f);
        Assert.True(done);
        rig.World.Host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Controller.cameraRig.Position);
    }
}
