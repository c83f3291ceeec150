using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.UI.IdleMiner;

namespace Mirel.Game.Content.Menu;

/// <summary>The idle miner's button in the menu's left column, with its badge; the scene controller shows it once the miner is unlocked, and the unlock announcement flies to it.</summary>
public static partial class MenuSceneHooks
{
    public static readonly Vector2 IdleMinerBarPosition = new(100f, -620f);

    static partial void BuildMenuIdleMiner(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuLeftBarRectTransform;
        if (column is null)
        {
            return;
        }

        var (rect, button, icon) = MenuBuild.SideButton(
            column, "MenuIdleMinerBar", new Vector2(0f, 1f), IdleMinerBarPosition, new Color(0.36f, 0.26f, 0.18f, 1f), "pickaxe_token_icon", 110f, Color.White, "MINER");
        var bar = rect.GameObject.AddComponent<MenuIdleMinerBarUI>();
        bar.BarButton = button;
        bar.AlertBadge = MenuBuild.Alert(rect, "Alert", new Vector2(65f, 65f), 1f).GameObject;
        rect.GameObject.SetActive(false);
        layout.MenuSceneController.MenuIdleMinerBarUI = bar;
        layout.MenuSceneController.MenuIdleMinerBarRectTransform = rect;
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            unlock.MineBar.BarRectTransform = rect;
            unlock.MineBar.PopImageRectTransform = icon.RectTransform;
        }
    }
}
