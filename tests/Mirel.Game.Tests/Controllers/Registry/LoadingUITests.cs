/*
 * Runs the loading screen on a headless loop and samples its dot animation and progress bar at
 * chosen times. The constructor builds a full registry first and then the screen under a boot
 * canvas, because the last step of the bar is triggered by the registry's scene loader.
 */
using Mirel.Engine.UI;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Loading;

namespace Mirel.Game.Tests.Controllers.Registry;

public sealed class LoadingUITests : IDisposable
{
    private readonly RegistryRig _rig = new();
    private readonly ControllerManager _registry;
    private readonly LoadingUI _loadingUI;
    private readonly Text _text;

    public LoadingUITests()
    {
        // OpenScene refuses a scene that is not registered, and the bar would then never be
        // filled.
        _rig.RegisterScene(SceneConstants.TOKEN_SCENE_NAME_MENU);
        _registry = _rig.CreateFullRegistry();
        var canvas = UIBuild.Canvas("BootCanvas", new Engine.Core.GameObject(_rig.Loop, "Boot").Transform, 0);
        _loadingUI = LoadingScreenContent.Build(canvas.Transform);
        _text = _loadingUI.LoadingTextManager!.GetComponentInChildren<Text>()!;
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_text_cycles_through_three_dots_every_1_35_seconds()
    {
        var seen = new List<string>();
        foreach (var at in new[] { 0.2f, 0.65f, 1.1f, 1.55f, 2.0f, 2.45f, 2.9f })
        {
            // Turns an absolute sample time into the remaining wait, which also absorbs the frame
            // already run in the constructor. Samples lie 0.45 s apart, a third of the 1.35 s
            // cycle.
            _rig.Host.RunSeconds(at - _rig.Loop.Time.UnscaledTime);
            seen.Add(_text.Value);
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading...", "Loading."], seen);
    }

    [Fact]
    public void The_bar_stops_at_95_after_31_seconds_until_a_scene_change_fills_it_in_0_15_seconds()
    {
        _rig.Host.RunSeconds(1f);
        Assert.InRange(_loadingUI.GetLoadingBarFillAmount(), 48f, 52f);
        _rig.Host.RunSeconds(30.1f);
        Assert.Equal(95f, _loadingUI.GetLoadingBarFillAmount(), 2);
        // Another 20 s show that 95 is a ceiling and not just a slow stretch.
        _rig.Host.RunSeconds(20f);
        Assert.Equal(95f, _loadingUI.GetLoadingBarFillAmount(), 2);

        _registry.SceneLoadingController!.OpenScene(SceneConstants.TOKEN_SCENE_NAME_MENU, true);
        // 0.1 s falls inside the 0.15 s fill, so the bar is between 95 and 100; the next 0.1 s
        // takes it past the end.
        _rig.Host.RunSeconds(0.1f);
        Assert.InRange(_loadingUI.GetLoadingBarFillAmount(), 95.5f, 99.9f);
        _rig.Host.RunSeconds(0.1f);
        Assert.Equal(100f, _loadingUI.GetLoadingBarFillAmount(), 3);
    }
}
