using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;

namespace Mirel.Game.Content.Scenes;

/// <summary>What the boot scenes show while the game starts: the splash picture and the loading bar.</summary>
internal static class BootScreen
{
    public const string SplashSprite = "loading_screen_1";

    public static void Build(GameLoop loop)
    {
        var root = new GameObject(loop, "BootScreen", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = -100; // under every UI layer and prompt
        canvas.MatchWidthOrHeight = 0.5f;
        var splash = UIBuild.Stretch("Splash", root.Transform).GameObject.AddComponent<Image>();
        splash.Sprite = SplashSprite;
        splash.RaycastTarget = false;
        LoadingScreenContent.Build(root.Transform);
    }
}
