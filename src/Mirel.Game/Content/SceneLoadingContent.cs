using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Content;

/// <summary>
/// The scene loader as the registry's object carries it: the controller, its dark full-screen cover (hidden) and
/// its loading-screen layer (hidden) with two alternative pictures, on a canvas drawn above every UI layer.
/// </summary>
public static class SceneLoadingContent
{
    public const int CanvasSortingOrder = 1000;
    public const string CoverName = "DarkImage";
    public const string LoadingScreenName = "LoadingScreen";

    private static readonly string[] LoadingPictureSprites = ["loading_screen_1", "loading_screen_2"];

    /// <summary>Adds the scene loader to the registry's object and enters it in the registry.</summary>
    public static SceneLoadingController AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var controller = registry.GameObject.AddComponent<SceneLoadingController>();
        var canvas = UIBuild.Canvas("SceneLoadingCanvas", registry.Transform, CanvasSortingOrder);

        var loadingScreen = UIBuild.Stretch(LoadingScreenName, canvas.Transform);
        var background = UIBuild.Stretch("BackgroundContent", loadingScreen);
        controller.LoadingScreenBackgroundContentCanvasGroup = background.GameObject.AddComponent<CanvasGroup>();
        var pictures = new List<GameObject>();
        foreach (var sprite in LoadingPictureSprites)
        {
            var picture = UIBuild.Stretch(sprite, background);
            picture.GameObject.AddComponent<Image>().Sprite = sprite;
            picture.GameObject.SetActive(false);
            pictures.Add(picture.GameObject);
        }

        controller.LoadingScenes = pictures;
        controller.LoadingScreenParent = loadingScreen.GameObject;
        loadingScreen.GameObject.SetActive(false);

        var cover = UIBuild.Stretch(CoverName, canvas.Transform).GameObject.AddComponent<Image>();
        cover.Color = controller.DarkColor;
        cover.GameObject.SetActive(false);
        controller.DarkImage = cover;

        registry.SceneLoadingController = controller;
        return controller;
    }
}
