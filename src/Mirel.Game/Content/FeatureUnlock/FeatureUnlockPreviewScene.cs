using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Content.FeatureUnlock;

/// <summary>
/// A look at the unlock announcement without the menu (open with --scene FeatureUnlockPreview): on a data folder
/// whose record has announced nothing yet, talents and the season pass one after the other. Opened before the game
/// has booted, it boots first; the record keeps its A/B group 1, two played levels and both features announced.
/// </summary>
public static class FeatureUnlockPreviewScene
{
    public const string Name = "FeatureUnlockPreview";

    public static void Register(GameLoop loop) => PreviewScenes.RegisterAfterBoot(loop, Name, () => Build(loop));

    private static void Build(GameLoop loop)
    {
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.15f, 0.18f, 0.3f);
        var overlay = FeatureUnlockContent.BuildMenuOverlay(loop);
        overlay.StartCoroutine(Announce(overlay));
    }

    private static IEnumerator Announce(Controllers.FeatureUnlock.MenuUnlockFeatureController overlay)
    {
        yield return null;
        if (ControllerManager.InstanceOf(overlay.Loop)?.UserController is not { } user)
        {
            yield break;
        }

        user.SetFeatureUnlockABStatus(1);
        user.SetTotalLevelPlayCount(Math.Max(2, user.GetTotalLevelPlayCount()));
        user.SetIsFeaturesUnlockable(true);
        overlay.CreateGetOverlaySequence(false);
    }
}
