using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers;

namespace Mirel.Game.Content.Scenes;

/// <summary>
/// The menu shell's scene. MenuSceneController: arrives with the menu shell; until then a plain "Play" button
/// starts the player's current level.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneConstants.TOKEN_SCENE_NAME_MENU;
    public const string PlayButtonName = "PlayButton";

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var canvas = UIBuild.Canvas("MenuCanvas", new GameObject(loop, "Menu").Transform, 0);
        var rect = UIBuild.Rect(PlayButtonName, canvas.RectTransform);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(520f, 180f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = "play_button";
        image.Color = new Color(0.25f, 0.7f, 0.3f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => OpenGameplay(loop));
        UIBuild.Text("Label", rect, rect.SizeDelta, 72f, Color.White, 4f, new Color(0f, 0f, 0f, 0.85f)).Value = "Play";
    }

    private static void OpenGameplay(GameLoop loop)
    {
        var sceneLoading = ControllerManager.Instance?.SceneLoadingController;
        if (sceneLoading.IsAlive())
        {
            sceneLoading!.OpenSceneWithLoading(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
        }
        else
        {
            loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
        }
    }
}
