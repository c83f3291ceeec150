/*
 * Checks small UI and effect helper components one at a time on a headless host, without starting
 * the game. Each test builds the objects it needs, attaches the helper, advances the host by
 * frames or seconds and reads the result from the components. Time passes only when a test steps
 * or runs the host, so waits and clip positions can be worked out exactly. The canvas scaler has a
 * class of its own because each of its cases needs a host with a different screen size.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.Tests.UI;

public sealed class HelperComponentTests : IDisposable
{
    /// <summary>
    /// The durations run on this host are whole multiples of 0.125, a value a float holds exactly,
    /// so timings do not drift through rounding.
    /// </summary>
    private readonly HeadlessHost _host = new(0.125f);
    private readonly Canvas _canvas;

    public HelperComponentTests() => _canvas = UIBuild.Canvas("Canvas", _host.Loop.CreateObject("Root").Transform, 0);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_text_group_collects_its_texts_once_inactive_ones_included()
    {
        var group = UIBuild.Rect("Title", _canvas.Transform);
        var manager = group.GameObject.AddComponent<MultipleTextManager>();
        var face = UIBuild.Text("Face", group, new Vector2(100f), 20f, Color.White, 0f, Color.Black);
        var shadow = UIBuild.Text("Shadow", group, new Vector2(100f), 20f, Color.White, 2f, Color.Black);
        // Switched off before the first write, so the manager finds this text only if its search
        // includes inactive objects.
        shadow.GameObject.SetActive(false);

        manager.SetTextManagerText("1.2K");
        // Added after the first write has fixed the set of texts, so neither the colour nor the
        // second value reaches it and it stays white and empty.
        var late = UIBuild.Text("Late", group, new Vector2(100f), 20f, Color.White, 0f, Color.Black);
        manager.SetTextManagerColor(Color.Red);
        manager.SetTextManagerText("3.4K");

        Assert.Equal(("3.4K", "3.4K", string.Empty), (face.Value, shadow.Value, late.Value));
        Assert.Equal((Color.Red, Color.Red, Color.White), (face.Color, shadow.Color, late.Color));
        manager.SetTextManagerStatus(false);
        Assert.False(group.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_particle_played_twice_returns_to_its_pool_once_after_the_second_wait()
    {
        var pools = _host.Loop.CreateObject("Pools").AddComponent<PoolManager>();
        // Both emitters have PlayOnAwake off, so when they are seen playing later, the spawner
        // must have started them, the child one included.
        var effect = new Template("Hit", (loop, parent) =>
        {
            var obj = loop.CreateObject("Hit");
            obj.AddComponent<ParticleEmitter>().PlayOnAwake = false;
            new GameObject("Sparks", obj.Transform).AddComponent<ParticleEmitter>().PlayOnAwake = false;
            obj.AddComponent<ParticleSpawner>();
            return obj;
        });
        var spawned = pools.Spawn(effect, null, Vector3.Zero)!;
        var spawner = spawned.GetComponent<ParticleSpawner>()!;
        spawner.Pool = pools;

        spawner.PlayParticle(1f);
        _host.RunSeconds(0.5f);
        // The first play would end at 1 second. Playing again at 0.5 restarts the wait, which
        // moves the return to 1.5.
        spawner.PlayParticle(1f);
        Assert.True(spawned.GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
        Assert.True(spawned.Transform.GetChild(0).GameObject.GetComponent<ParticleEmitter>()!.IsPlaying);

        // This reaches 1.25 seconds, past the first wait's end, and the object must still be out.
        // The next run reaches 1.625, past the second.
        _host.RunSeconds(0.75f);
        Assert.True(pools.IsSpawned(spawned));
        _host.RunSeconds(0.375f);
        Assert.False(pools.IsSpawned(spawned));
        // If the first wait were still pending, it would return the object a second time, and the
        // pool would count that as refused.
        Assert.Equal(0, pools.GetPool(effect).RefusedDespawns);

        var again = pools.Spawn(effect, null, Vector3.Zero)!;
        // The pool hands back the same object, so the stop check below also runs on a spawner that
        // has been used before.
        Assert.Same(spawned, again);
        again.GetComponent<ParticleSpawner>()!.PlayParticle(1f);
        again.GetComponent<ParticleSpawner>()!.StopParticle();
        Assert.False(pools.IsSpawned(again));
        // StopParticle has already returned the object, so running past the 1 second wait shows
        // that no second return follows.
        _host.RunSeconds(1.5f);
        Assert.Equal(0, pools.GetPool(effect).RefusedDespawns);
    }

    /// <summary>
    /// While a is off, b runs 1.25 clips. In the same state a takes over the fraction, 0.25; if b
    /// is in Glow, a starts Idle from 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f)] // a sibling in the same state: the new one joins it
    [InlineData(false, 0f)] // a sibling in another state: the new one keeps its own
    public void An_animator_shown_again_joins_a_running_sibling_in_the_same_state(bool sameState, float expected)
    {
        var controller = new AnimatorController("shine");
        controller.AddState("Idle", 1f);
        controller.AddState("Glow", 1f);
        var a = _host.Loop.CreateObject("A").AddComponent<Animator>();
        var b = _host.Loop.CreateObject("B").AddComponent<Animator>();
        a.Controller = controller;
        b.Controller = controller;
        var syncer = _host.Loop.CreateObject("Syncer").AddComponent<AnimatorStateSyncer>();
        syncer.Animators.AddRange([a, b]);
        syncer.Initialize();
        if (!sameState)
        {
            b.Play("Glow");
        }

        a.GameObject.SetActive(false);
        _host.RunSeconds(1.25f); // b is 1.25 clips in
        a.GameObject.SetActive(true);

        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Assert.Equal(expected, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void A_sibling_that_has_not_started_its_clip_changes_nothing()
    {
        var controller = new AnimatorController("shine");
        controller.AddState("Idle", 1f);
        var a = _host.Loop.CreateObject("A").AddComponent<Animator>();
        var b = _host.Loop.CreateObject("B").AddComponent<Animator>();
        a.Controller = controller;
        b.Controller = controller;
        // A speed of zero keeps b at the start of its clip, so it has no progress to share however
        // long the host runs.
        b.Speed = 0f;
        var syncer = _host.Loop.CreateObject("Syncer").AddComponent<AnimatorStateSyncer>();
        // The null entry checks that the syncer copes with an empty place in its list.
        syncer.Animators.AddRange([a, b, null]);
        syncer.Initialize();
        _host.RunSeconds(0.25f);

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);

        Assert.Equal(0f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void The_activity_listener_reports_each_enable_and_disable()
    {
        var obj = _host.Loop.CreateObject("Watched");
        var listener = obj.AddComponent<ObjectActivityListener>();
        var seen = new List<string>();
        listener.OnObjectEnabled += l => seen.Add($"on {l.Name}");
        listener.OnObjectDisabled += l => seen.Add($"off {l.Name}");

        obj.SetActive(false);
        obj.SetActive(true);
        // Only the component is disabled here and the object stays active, yet that is reported as
        // well, which gives the third entry.
        listener.Enabled = false;

        Assert.Equal(["off Watched", "on Watched", "off Watched"], seen);
    }

    [Fact]
    public void The_follower_copies_its_target_after_the_frame_updates()
    {
        var target = UIBuild.Rect("Target", _canvas.Transform);
        target.AnchorMin = new Vector2(0.1f, 0.2f);
        target.AnchorMax = new Vector2(0.3f, 0.4f);
        target.Pivot = new Vector2(0f, 1f);
        target.SizeDelta = new Vector2(40f, 50f);
        target.AnchoredPosition = new Vector2(7f, -9f);
        target.LocalRotation = 30f;
        target.LocalScale = new Vector3(2f);
        var own = UIBuild.Rect("Follower", _canvas.Transform);
        own.GameObject.AddComponent<RectTransformFollower>().TargetRectTransform = target;

        // The target's values were all set away from the usual defaults, so a property the
        // follower failed to copy would show up as a difference.
        _host.Step(2);

        Assert.Equal(
            (target.AnchoredPosition, target.SizeDelta, target.AnchorMin, target.AnchorMax, target.Pivot, target.LocalScale),
            (own.AnchoredPosition, own.SizeDelta, own.AnchorMin, own.AnchorMax, own.Pivot, own.LocalScale));
        Assert.Equal(target.Rotation, own.Rotation, 3);
    }

    [Fact]
    public void The_mask_clip_scales_the_centre_then_each_edge_then_moves_and_pads()
    {
        // A mask rect from (0, 0) to (100, 50), scaled (2, 1): centre (100, 25), then edges x 100..300.
        var clip = MaskedObject.ComputeClipRect(new Rect(0f, 0f, 100f, 50f), new Vector2(2f, 1f), new Vector2(10f, 20f), new Vector4(1f, 2f, 3f, 4f));

        // The move by (10, 20) and the padding then give x 100 + 10 + 1 = 111 to 300 + 10 - 3 =
        // 307, and y 0 + 20 + 2 = 22 to 50 + 20 - 4 = 66. The padding order is therefore left,
        // bottom, right, top, each pulling its edge inwards.
        Assert.Equal(Rect.MinMax(111f, 22f, 307f, 66f), clip);
    }
}

public sealed class AspectRatioCanvasScalerTests
{
    /// <summary>
    /// Height divided by width is about 2.17, 1.78 and 1.33 for the three cases, one for each shape
    /// the scaler tells apart.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, "ultra-wide")]
    [InlineData(1080f, 1920f, "normal")]
    [InlineData(1536f, 2048f, "tablet")]
    public void The_reference_resolution_follows_the_screen_shape(float width, float height, string expected)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(width, height));
        var canvas = UIBuild.Canvas("Canvas", host.Loop.CreateObject("Root").Transform, 0);
        var scaler = canvas.GameObject.AddComponent<AspectRatioCanvasScaler>();

        host.Step();

        // The expected sizes are read from the scaler itself, so changing a reference resolution
        // does not break the test.
        var resolutions = new Dictionary<string, Vector2>
        {
            ["ultra-wide"] = scaler.UltraWideReferenceResolution,
            ["normal"] = scaler.NormalReferenceResolution,
            ["tablet"] = scaler.TabletReferenceResolution,
        };
        Assert.Equal(resolutions[expected], canvas.ReferenceResolution);
        // If two of the resolutions were equal, the check above could pass with the wrong one
        // chosen, so all three must differ.
        Assert.Equal(3, resolutions.Values.Distinct().Count());
    }
}
