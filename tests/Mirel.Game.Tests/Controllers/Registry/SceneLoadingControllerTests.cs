/*
 * Follows the scene loader through a whole change: the events, the dark cover, the teardown of the
 * old scene, the build of the new one and the state left behind. Two empty scenes that count their
 * loads stand for the menu and gameplay. Tests call OpenScene or OpenSceneWithLoading and then
 * step frames until a condition holds, since a fading change spreads over many frames. Frame
 * counts assume the rig's default of 60 frames per second.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class SceneLoadingControllerTests : IDisposable
{
    private const string Menu = SceneConstants.TOKEN_SCENE_NAME_MENU;
    private const string Gameplay = SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY;

    private readonly RegistryRig _rig = new();
    private readonly Dictionary<string, int> _loads = new();
    private readonly ControllerManager _registry;
    private readonly SceneLoadingController _loader;

    public SceneLoadingControllerTests()
    {
        // Both builders share _loads, which lets tests tell how often a scene was really built.
        _rig.RegisterScene(Menu, _loads);
        _rig.RegisterScene(Gameplay, _loads);
        _registry = _rig.CreateFullRegistry();
        _loader = _registry.SceneLoadingController!;
    }

    public void Dispose() => _rig.Dispose();

    private string ActiveScene => _rig.Loop.Scenes.ActiveScene.Name;

    [Fact]
    public void A_change_fades_in_for_half_a_second_loads_and_fades_out_for_half_a_second()
    {
        var journal = new List<string>();
        var cover = _loader.DarkImage!;
        // Captures the state at the moment the event is raised: the user record already names the
        // new scene while the cover is still hidden.
        _loader.SceneChanging += (from, to) =>
            journal.Add($"changing {from}->{to}, record {_registry.UserController!.GetLastOpenSceneName()}, cover {cover.GameObject.ActiveSelf}");
        _loader.SceneChanged += (previous, next) => journal.Add($"changed {previous.Name}->{next.Name}");
        var startScene = ActiveScene;
        var flushesBefore = _rig.Protected.SaveCount;
        // With time stopped, a fade on scaled time could not advance; OpenScene has to set the
        // scale back to 1, as checked below.
        _rig.Loop.Time.TimeScale = 0f; // requested from a paused run

        _loader.OpenScene(Menu, true);

        // No frame has run yet, so the event, the time scale and the cover are all handled inside
        // the OpenScene call itself.
        Assert.Equal([$"changing {startScene}->{Menu}, record {Menu}, cover False"], journal);
        Assert.Equal(1f, _rig.Loop.Time.TimeScale);
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.Equal(_loader.DarkColor, cover.Color);

        var fadeIn = _rig.FramesUntil(() => ActiveScene == Menu);
        // Half a second at 60 frames per second is 30 frames; up to two more are allowed for the
        // frames around the switch.
        Assert.InRange(fadeIn, 30, 32);
        Assert.Equal(1f, cover.Color.A, 3);
        // The protected store is flushed at least once before the new scene becomes active.
        Assert.True(_rig.Protected.SaveCount > flushesBefore);
        Assert.Equal(startScene, _loader.GetPreviousOpenSceneName());

        var fadeOut = _rig.FramesUntil(() => !cover.GameObject.ActiveSelf);
        Assert.InRange(fadeOut, 30, 32);
        Assert.Equal($"changed {startScene}->{Menu}", journal[^1]);
        Assert.Equal(1, _loads[Menu]);
        Assert.False(_loader.IsChangingScene);
    }

    [Fact]
    public void Behind_the_opaque_cover_the_old_scene_leaves_at_once_is_destroyed_over_frames_and_the_new_one_is_built_after()
    {
        // A first change gives the test an old scene holding a known object, which the builder
        // names after the scene.
        _loader.OpenScene(Gameplay, true);
        _rig.FramesUntil(() => ActiveScene == Gameplay);
        var gameplayObject = _rig.Loop.Find(Gameplay);
        Assert.True(gameplayObject.IsAlive());

        // The first change is still fading out here, so this request waits for it before its own
        // fade-in starts.
        _loader.OpenScene(Menu, true);
        _rig.FramesUntil(() => !gameplayObject.IsAlive());
        Assert.Null(_rig.Loop.Find(Gameplay));
        // The object is already dead but teardown still runs. Meanwhile the old scene stays the
        // active one and the cover stays opaque, which hides the half-removed scene.
        Assert.True(_rig.Loop.Scenes.IsTearingDown);
        Assert.Equal(Gameplay, ActiveScene);
        Assert.Equal(1f, _loader.DarkImage!.Color.A, 3);

        _rig.FramesUntil(() => !_rig.Loop.Scenes.IsTearingDown);
        // Teardown has ended but Menu is not built yet. That takes one more frame, so the two
        // scenes' objects never exist side by side.
        Assert.Equal(0, _loads.GetValueOrDefault(Menu));

        _rig.Host.Step();
        Assert.Equal(Menu, ActiveScene);
        Assert.Equal(1, _loads[Menu]);
        Assert.Equal(1f, _loader.DarkImage.Color.A, 3);
    }

    [Fact]
    public void After_a_change_no_page_or_popup_of_the_previous_scene_is_shown_or_queued_and_time_runs_normally()
    {
        var popups = _registry.PopupController!;
        var pages = _registry.PageController!;
        var popupTemplate = RegistryRig.ItemTemplate<PlainPopup>("PlainPopup");
        var pageTemplate = RegistryRig.ItemTemplate<PlainPage>("PlainPage");
        // Two popups and two pages are requested, so the change has to empty the queues as well as
        // close what is shown.
        popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = popupTemplate });
        popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = popupTemplate });
        pages.AddPageToQueue(new PageArgs(null, null) { PageTemplate = pageTemplate });
        pages.AddPageToQueue(new PageArgs(null, null) { PageTemplate = pageTemplate });
        _rig.Host.Step(5);
        Assert.True(popups.IsPopupActive() && pages.IsPageActive());

        _loader.OpenScene(Gameplay, true);
        // Set after OpenScene, which resets the scale once on its own. Ending at 1 therefore
        // proves a second reset later in the change.
        _rig.Loop.Time.TimeScale = 0.5f; // a run slowing time during the fade
        _rig.FramesUntil(() => !_loader.IsChangingScene);

        Assert.False(popups.IsPopupActive());
        Assert.True(popups.IsPopupQueueEmpty());
        Assert.False(pages.IsPageActive());
        Assert.True(pages.IsPageQueueEmpty());
        Assert.Equal(1f, _rig.Loop.Time.TimeScale);
        var leftovers = new List<PlainPopup>();
        // Inactive objects are included, so a popup that was merely hidden would be found too.
        _rig.Loop.FindObjectsOfType(leftovers, includeInactive: true);
        Assert.Empty(leftovers);
    }

    [Fact]
    public void A_request_during_a_change_waits_for_it_and_the_latest_one_wins()
    {
        _loader.OpenScene(Menu, true);
        // Ten frames is well inside the 30-frame fade-in, so the following requests arrive before
        // Menu has loaded.
        _rig.Host.Step(10);
        // Only the last of these three is kept. The middle Menu request is dropped, which is why
        // Menu is loaded once and not twice.
        _loader.OpenScene(Gameplay, true);
        _loader.OpenScene(Menu, true);
        _loader.OpenScene(Gameplay, true);

        _rig.FramesUntil(() => ActiveScene == Menu);
        _rig.FramesUntil(() => ActiveScene == Gameplay);
        _rig.FramesUntil(() => !_loader.IsChangingScene);

        Assert.Equal(1, _loads[Menu]);
        Assert.Equal(1, _loads[Gameplay]);
        Assert.Equal(Gameplay, _registry.UserController!.GetLastOpenSceneName());
        Assert.False(_loader.DarkImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_change_without_fade_loads_in_the_same_frame_and_an_unknown_scene_changes_nothing()
    {
        var changed = 0;
        _loader.SceneChanged += (_, _) => changed++;

        // An unregistered scene is refused at once: an error is logged, no change starts and the
        // cover stays hidden.
        _loader.OpenScene("NoSuchScene", true);
        Assert.Contains("Scene 'NoSuchScene' couldn't be loaded: it is not in the build.", _rig.Messages(LogKind.Error));
        Assert.False(_loader.IsChangingScene);
        Assert.False(_loader.DarkImage!.GameObject.ActiveSelf);

        _loader.OpenScene(Menu, false);
        _rig.Host.Step();
        Assert.Equal(Menu, ActiveScene);
        // The refused request raised no SceneChanged, so only the change to Menu is counted.
        Assert.Equal(1, changed);
        Assert.False(_loader.DarkImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_flushes_the_protected_store_and_regaining_it_does_not()
    {
        // Earlier setup may already have flushed the store, so the test compares with the count at
        // this point.
        var before = _rig.Protected.SaveCount;

        _rig.Loop.SetApplicationFocus(false);
        Assert.Equal(before + 1, _rig.Protected.SaveCount);

        _rig.Loop.SetApplicationFocus(true);
        Assert.Equal(before + 1, _rig.Protected.SaveCount);
    }

    [Fact]
    public void Loading_screen_changes_never_show_the_same_picture_twice_in_a_row()
    {
        var pictures = _loader.LoadingScenes;
        var shown = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // Alternating the target makes every pass a real change of scene. Twelve passes make
            // an accidental pass by a random choice with repeats less likely.
            _loader.OpenSceneWithLoading(i % 2 == 0 ? Menu : Gameplay);
            // Single throws unless exactly one picture is active, so this also checks that the
            // previous one was hidden.
            shown.Add(pictures.Select((p, index) => (p, index)).Single(x => x.p.ActiveSelf).index);
            var frames = _rig.FramesUntil(() => !_loader.IsChangingScene);
            // 0.2 + 0.6 + 0.2 = 1 s, or about 60 frames.
            Assert.InRange(frames, 58, 64); // fade in 0.2 s, shown at least 0.6 s after the load, fade out 0.2 s
            Assert.False(_loader.LoadingScreenParent!.ActiveSelf);
        }

        // Pairs each picture with the one after it, giving 11 pairs from 12 passes; repeats
        // further apart are allowed.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }
}
