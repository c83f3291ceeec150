/*
 * Checks how a ControllerManager takes its place as the registry of a game loop, what it sets up
 * on waking, and how it is replaced after a restart. Each test builds registries through a
 * RegistryRig with a fixed clock, then looks at the loop's instance, its settings and the journal
 * of log messages. The restart test adds the loader and starter scenes, whose builders create the
 * long-lived holder and the registry.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class ControllerManagerTests : IDisposable
{
    /// <summary>
    /// The 123 milliseconds matter: the random test builds its expected sequence from them.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 4, 5, 6, 7, 123, DateTimeKind.Utc);

    private readonly RegistryRig _rig = new(new ManualClock(Start));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_registry_becomes_the_instance_once_and_a_duplicate_is_refused()
    {
        var raised = 0;
        // Subscribed before any registry exists, so the counter catches the first one and would
        // also catch a wrong second raise.
        ControllerManager.SubscribeInitialized(_rig.Loop, () => raised++);

        var first = _rig.CreateRegistry();
        Assert.Same(first, ControllerManager.InstanceOf(_rig.Loop));
        Assert.Equal(1, raised);
        // The accepted registry is moved to the persistent scene, while the refused one below
        // stays in the active scene.
        Assert.Equal(Engine.Core.SceneManager.PersistentSceneName, first.GameObject.Scene!.Name);

        var settings = _rig.Loop.RequireSystem<ApplicationSettings>();
        // Both values are moved away from what waking sets. That they read 60 and false afterwards
        // shows that even a refused registry applies its settings.
        settings.TargetFrameRate = 30;
        TarnLogController.IsLoggingEnabled = true;
        var second = _rig.CreateRegistry();

        Assert.Same(first, ControllerManager.InstanceOf(_rig.Loop));
        Assert.Equal(1, raised);
        Assert.Equal(["ControllerManager already exist!"], _rig.Messages(LogKind.Error));
        // Refusal only logs an error; the duplicate object is not destroyed.
        Assert.True(second.IsAlive());
        Assert.Equal(_rig.Loop.Scenes.ActiveScene, second.GameObject.Scene);
        Assert.False(TarnLogController.IsLoggingEnabled);
        Assert.Equal(60, settings.TargetFrameRate);
    }

    [Fact]
    public void Waking_applies_the_application_settings_and_seeds_the_shared_random_with_the_millisecond()
    {
        var settings = new ApplicationSettings();
        // Installed before the registry is created, because waking writes into whichever settings
        // service the loop holds then.
        _rig.Loop.SetService(settings);

        _rig.CreateRegistry();

        Assert.False(settings.RunInBackground);
        Assert.Equal(60, settings.TargetFrameRate);
        Assert.Equal(ApplicationSettings.NeverSleep, settings.SleepTimeout);
        // Equal seeds give equal System.Random sequences, so five matching draws show the seed was
        // 123. Nothing may draw from SharedRandom between CreateRegistry and this comparison.
        var expected = new Random(Start.Millisecond);
        Assert.Equal(
            Enumerable.Range(0, 5).Select(_ => expected.Next()).ToArray(),
            Enumerable.Range(0, 5).Select(_ => CommonUtil.SharedRandom.Next()).ToArray());
    }

    /// <summary>
    /// 999 is just under the limit and 1000 just on it. For 1125 x 2436 the log shows the exact
    /// 843.75 x 1827, while the render width is cut to the whole number 843.
    /// </summary>
    [Theory]
    [InlineData(999, 2000, null, null, 0, 0)]
    [InlineData(1000, 2000, "750", "1500", 750, 1500)]
    [InlineData(1080, 2340, "810", "1755", 810, 1755)]
    [InlineData(1125, 2436, "843.75", "1827", 843, 1827)]
    public void Screens_at_least_1000_pixels_wide_render_at_three_quarters(
        int width, int height, string? loggedWidth, string? loggedHeight, int renderWidth, int renderHeight)
    {
        // Must be set before the registry is created, since the resolution is worked out during
        // creation.
        _rig.Loop.ScreenSize = new Vector2(width, height);

        _rig.CreateRegistry();

        var settings = _rig.Loop.RequireSystem<ApplicationSettings>();
        var lines = _rig.Messages(LogKind.Log).Where(m => m.Contains("Resolution", StringComparison.Ordinal)).ToList();
        Assert.Equal($"Original Resolution width: {width}, height {height}", lines[0]);
        if (loggedWidth is null)
        {
            Assert.Single(lines);
            Assert.False(settings.HasRenderResolution);
            return;
        }

        Assert.Equal([lines[0], $"New Resolution width: {loggedWidth}, height {loggedHeight}"], lines);
        Assert.Equal((renderWidth, renderHeight, true), (settings.RenderWidth, settings.RenderHeight, settings.FullScreen));
    }

    [Fact]
    public void After_a_restart_exactly_one_registry_exists_once_the_start_up_scene_has_loaded()
    {
        var loop = _rig.Loop;
        // Each load of this scene creates another holder. The load caused by the restart therefore
        // produces a duplicate, which is where the expected warning comes from.
        loop.Scenes.Register(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER, _ =>
            new GameObject(loop, "NeverDestroyControllerManager").AddComponent<NeverDestroyControllerManager>());
        loop.Scenes.Register(SceneConstants.TOKEN_SCENE_NAME_STARTER, _ => _rig.CreateRegistry());

        // What the analytics and ads controllers do: enter every registry that raises the event.
        var bound = new List<ControllerManager>();
        ControllerManager.SubscribeInitialized(loop, () => bound.Add(ControllerManager.InstanceOf(loop)!));

        loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER);
        _rig.Host.Step();
        var holder = NeverDestroyControllerManager.InstanceOf(loop);
        loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_STARTER);
        _rig.Host.Step(2);
        var first = ControllerManager.InstanceOf(loop)!;

        // The restart destroys the registry and returns to the loader scene. No live registry
        // exists until the starter scene is loaded again.
        first.RestartGame();
        _rig.Host.Step();

        Assert.False(first.IsAlive());
        Assert.False(ControllerManager.InstanceOf(loop).IsAlive());
        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER, loop.Scenes.ActiveScene.Name);
        Assert.Contains("NeverDestroyControllerManager already exist!", _rig.Messages(LogKind.Warning));

        loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_STARTER);
        _rig.Host.Step();

        var registries = new List<ControllerManager>();
        loop.FindObjectsOfType(registries);
        var second = Assert.Single(registries);
        Assert.Same(second, ControllerManager.InstanceOf(loop));
        // The subscription made before the first registry still works after the restart, and each
        // registry raised the event once, in order of creation.
        Assert.Equal([first, second], bound);
        var holders = new List<NeverDestroyControllerManager>();
        loop.FindObjectsOfType(holders);
        // The holder from the first load outlives the restart, and the duplicate from the second
        // load is gone.
        Assert.Same(holder, Assert.Single(holders));
    }

    [Fact]
    public void DontDestroy_keeps_its_object_across_scene_loads()
    {
        _rig.RegisterScene("Next");
        var kept = new GameObject(_rig.Loop, "Kept");
        kept.AddComponent<DontDestroy>();
        // Serves as the control: its destruction proves the old scene was really torn down, so the
        // other object survived because of DontDestroy.
        var dropped = new GameObject(_rig.Loop, "Dropped");

        _rig.Loop.Scenes.LoadScene("Next");
        _rig.Host.Step();

        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
    }
}
