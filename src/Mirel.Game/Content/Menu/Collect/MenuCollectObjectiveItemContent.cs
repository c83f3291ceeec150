/*
 * Supplies two templates for menu objective tokens that share one layout. Both call the generic
 * Build, which differs only in the token component it adds, the object name and the icon. Build
 * connects the canvas group, rect, image and amount text to that component.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.Content.Menu.Collect;

/// <summary>The flying objective tokens' templates: a dark pill with the amount and the kind's icon, faded out until it flies.</summary>
public static class MenuCollectObjectiveItemContent
{
    public static Template RainbowTemplate { get; } = new("RainbowMenuCollectObjectiveItem", (loop, parent) => Build<RainbowMenuCollectObjectiveItemUI>(loop, parent, "RainbowMenuCollectObjectiveItem", "rainbow_fury_kill_icon"));

    public static Template ShootingArenaTemplate { get; } = new("ShootingArenaMenuCollectObjectiveItem", (loop, parent) => Build<ShootingArenaMenuCollectObjectiveItemUI>(loop, parent, "ShootingArenaMenuCollectObjectiveItem", "shooting_arena_target_icon"));

    /// <summary>
    /// T picks the component, and its base class declares the fields filled below, so a further
    /// token kind needs only a new template and a subclass.
    /// </summary>
    private static GameObject Build<T>(GameLoop loop, Transform? parent, string name, string icon)
        where T : BaseMenuCollectObjectiveItemUI, new()
    {
        var rect = new RectTransform { SizeDelta = new Vector2(190f, 76f) };
        // Without a parent the object is created directly in the loop. Either way the rect is
        // passed in at creation, so the reference used below is the object's own transform.
        var root = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
        var pill = root.AddComponent<Image>();
        pill.Sprite = "button";
        pill.Color = new Color(0f, 0f, 0f, 0.6f);
        pill.RaycastTarget = false;
        var group = root.AddComponent<CanvasGroup>();
        // Keeps the whole token, icon and text included, from blocking presses on the menu beneath
        // it.
        group.BlocksRaycasts = false;
        var token = root.AddComponent<T>();
        token.CanvasGroup = group;
        token.ObjectiveItemRectTransform = rect;
        token.ObjectiveImage = LevelFlowBuild.Icon(rect, "Icon", icon, new Vector2(30f, 3f), new Vector2(70f, 70f), Color.White);
        var text = UIBuild.Text("Amount", rect, new Vector2(120f, 60f), 36f, Color.White, 3f, Color.Black);
        // Moves the amount left of centre, as the icon sits to the right at x = 30.
        text.RectTransform.AnchoredPosition = new Vector2(-40f, 0f);
        token.AmountText = text;
        return root;
    }
}
