/*
 * Assembles a menu hero from flat images and supplies the weapon figures it can hold. Build nests
 * a root, a content and an animation rect, places the body parts in the innermost one and stores
 * them all on the figure component. BuildHand makes an empty hand and a hidden weapon holder for
 * either side. Weapon figures are not made up front: the figure receives a function that returns a
 * cached template for a prefab name, and the template builds an object when its delegate runs.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu.Figures;

namespace Mirel.Game.Content.Menu;

/// <summary>The flat menu hero: legs, body, empty hands and two weapon holders, with its pool of weapon figures.</summary>
public static class MenuFigureContent
{
    /// <summary>Builds a figure of kind <typeparamref name="T"/> under <paramref name="parent"/>, about 420 × 520 units.</summary>
    public static T Build<T>(Transform parent, string name, Vector2 position)
        where T : MenuFigure, new()
    {
        // The three nested rects have the same size and centre. They differ in role: the figure
        // gets a separate reference to each, so moving the animation rect leaves the root, and a
        // touch area placed on it, where they are.
        var root = MenuBuild.Anchored(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(420f, 520f));
        var content = MenuBuild.Anchored(root, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 520f));
        var animation = MenuBuild.Anchored(content, "AnimationContent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 520f));
        var shadow = MenuBuild.Image(MenuBuild.Anchored(animation, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0f, -235f), new Vector2(300f, 70f)), "hero_menu_shadow", new Color(0f, 0f, 0f, 0.45f));
        var leftLeg = MenuBuild.Image(MenuBuild.Anchored(animation, "LeftLeg", new Vector2(0.5f, 0.5f), new Vector2(-55f, -160f), new Vector2(90f, 150f)), string.Empty, Color.White);
        var rightLeg = MenuBuild.Image(MenuBuild.Anchored(animation, "RightLeg", new Vector2(0.5f, 0.5f), new Vector2(55f, -160f), new Vector2(90f, 150f)), string.Empty, Color.White);
        var body = MenuBuild.Image(MenuBuild.Anchored(animation, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(260f, 300f)), string.Empty, Color.White);
        var figure = root.GameObject.AddComponent<T>();
        figure.PlayerShadowImage = shadow;
        figure.PlayerLeftLegImage = leftLeg;
        figure.PlayerRightLegImage = rightLeg;
        figure.PlayerBodyImage = body;
        figure.PlayerControllerRectTransform = root;
        figure.PlayerContentRectTransform = content;
        figure.PlayerAnimationContentRectTransform = animation;
        // The sides mirror each other at x -165 and 165, and the out values go to separate left
        // and right fields below.
        BuildHand(animation, "Left", -165f, out var leftEmpty, out var leftEmptyImage, out var leftHolder, out var leftContent);
        BuildHand(animation, "Right", 165f, out var rightEmpty, out var rightEmptyImage, out var rightHolder, out var rightContent);
        figure.PlayerLeftEmptyHandRectTransform = leftEmpty;
        figure.PlayerEmptyHandLeftImage = leftEmptyImage;
        figure.PlayerLeftWeaponRectTransform = leftHolder;
        figure.PlayerLeftWeaponContentRectTransform = leftContent;
        figure.PlayerRightEmptyHandRectTransform = rightEmpty;
        figure.PlayerEmptyHandRightImage = rightEmptyImage;
        figure.PlayerRightWeaponRectTransform = rightHolder;
        figure.PlayerRightWeaponContentRectTransform = rightContent;
        figure.PoolManager = root.GameObject.AddComponent<PoolManager>();
        // Created per Build call and captured by the function below, so two figures do not share
        // templates. Names are compared exactly, including case.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        figure.MenuWeaponTemplates = prefab => WeaponTemplate(templates, prefab);
        return figure;
    }

    /// <summary>
    /// The empty hand and the weapon holder occupy the same spot, and the holder starts inactive,
    /// so a new figure is empty-handed. Equipping a side means swapping which of the two is active.
    /// </summary>
    private static void BuildHand(RectTransform parent, string side, float x, out RectTransform empty, out Image emptyImage, out RectTransform holder, out RectTransform content)
    {
        empty = MenuBuild.Anchored(parent, side + "EmptyHand", new Vector2(0.5f, 0.5f), new Vector2(x, 10f), new Vector2(80f, 80f));
        emptyImage = MenuBuild.Image(empty, string.Empty, Color.White);
        holder = MenuBuild.Anchored(parent, side + "Weapon", new Vector2(0.5f, 0.5f), new Vector2(x, 10f), new Vector2(80f, 80f));
        content = MenuBuild.Anchored(holder, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        holder.GameObject.SetActive(false);
    }

    // A weapon figure: the weapon's menu icon held by a hand in the first pose.
    private static Template WeaponTemplate(Dictionary<string, Template> cache, string prefab)
    {
        // Repeated requests for one prefab return the same Template instance, so whatever is keyed
        // on the template sees one weapon kind and not a new one per request.
        if (cache.TryGetValue(prefab, out var template))
        {
            return template;
        }

        template = new Template(prefab, (loop, parent) =>
        {
            var rect = new RectTransform();
            // Without a parent the object is created directly in the loop; with one it is created
            // beneath it. The rect is passed in both cases, so the object has a RectTransform from
            // the start.
            var obj = parent is null ? new GameObject(loop, prefab, rect) : new GameObject(prefab, parent, rect);
            rect.SizeDelta = new Vector2(200f, 200f);
            var weapon = obj.AddComponent<MenuWeaponController>();
            weapon.ContentTransform = rect;
            // The icon is raised 60 units while the hand stays at the origin, so the weapon's own
            // position is where the hand grips it.
            var icon = MenuBuild.Anchored(rect, "WeaponIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(180f, 180f));
            MenuBuild.Image(icon, WeaponIconSprite(loop, prefab), Color.White);
            var hand = MenuBuild.Anchored(rect, "Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            var handSprite = hand.GameObject.AddComponent<MenuWeaponHandSpriteController>();
            handSprite.HeroWeaponHandType = HeroWeaponHandTypes.WeaponHand1;
            handSprite.WeaponHandImage = MenuBuild.Image(hand, string.Empty, Color.White);
            weapon.WeaponHandSpriteControllers.Add(handSprite);
            return obj;
        });
        cache[prefab] = template;
        return template;
    }

    /// <summary>
    /// Runs when a weapon object is built, not when its template is cached, so it uses the configs
    /// present at that moment. It returns the first config that matches the prefab and has an icon.
    /// A match with a null or empty icon is passed over and the search goes on.
    /// </summary>
    private static string WeaponIconSprite(GameLoop loop, string prefab)
    {
        // Either the manager or its weapon configs may be absent; both cases give null here and
        // end in the generic icon.
        var weapons = ControllerManager.InstanceOf(loop)?.WeaponConfigController;
        if (weapons is not null)
        {
            foreach (var config in weapons.GetAllWeaponConfigs())
            {
                if (string.Equals(config.MenuWeaponPrefab, prefab, StringComparison.Ordinal) && !string.IsNullOrEmpty(config.WeaponMenuIconSpriteMedium))
                {
                    return config.WeaponMenuIconSpriteMedium;
                }
            }
        }

        // Reached for an unknown prefab too, so a weapon without a usable config still gets a
        // sprite name instead of an exception.
        return "weapon_icon";
    }
}
