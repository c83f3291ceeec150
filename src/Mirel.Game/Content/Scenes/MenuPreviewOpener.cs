using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;

namespace Mirel.Game.Content.Scenes;

/// <summary>
/// Opens a preview's screens over the menu: it outlives the scene change, closes the menu's own arrival popups (the
/// offer's among them) as a player would, waits until the menu takes input, runs its steps a real second apart, and goes.
/// </summary>
public sealed class MenuPreviewOpener : Component
{
    public const float SecondsBetweenSteps = 1f;

    public IReadOnlyList<Action<ControllerManager>> Steps { get; set; } = [];

    /// <summary>Loads the menu with an opener for <paramref name="steps"/>; from before the boot, the game boots first.</summary>
    public static void OpenOverTheMenu(GameLoop loop, IReadOnlyList<Action<ControllerManager>> steps)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var opener = new GameObject(loop, nameof(MenuPreviewOpener));
        loop.DontDestroyOnLoad(opener);
        var component = opener.AddComponent<MenuPreviewOpener>();
        component.Steps = steps;
        if (ControllerManager.InstanceOf(loop).IsAlive())
        {
            loop.Scenes.LoadScene(MenuScene.Name);
        }
        else
        {
            PreviewScenes.Boot(loop);
        }
    }

    protected override void Start() => StartCoroutine(OpenOverTheMenu());

    private IEnumerator OpenOverTheMenu()
    {
        yield return new WaitUntil(IsMenuReady);
        for (var i = 0; i < Steps.Count; i++)
        {
            if (i > 0)
            {
                yield return new WaitForSecondsRealtime(SecondsBetweenSteps);
            }

            if (ControllerManager.InstanceOf(Loop) is not { } registry || !registry.IsAlive())
            {
                break;
            }

            Steps[i](registry);
        }

        Loop.Destroy(GameObject);
    }

    private bool IsMenuReady()
    {
        if (ControllerManager.InstanceOf(Loop)?.PopupController?.GetCurrentActivePopup() is { } popup && popup.IsAlive())
        {
            popup.OnCloseButtonClicked();
        }

        return MenuSceneController.InstanceOf(Loop) is { MenuCanvasGroup.Interactable: true, MenuUI.IsDragActive: true };
    }
}
