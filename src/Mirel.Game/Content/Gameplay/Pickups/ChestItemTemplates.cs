/*
 * Describes three map chests as templates that differ in controller type, tag and tint and share
 * one Build routine for their objects. The objects are made inside the delegate handed to the
 * template, not by the method that returns it. GameplayLootContent.EquipFactories puts these
 * templates on the chest factory, but only in slots that are still null.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Chests;

namespace Mirel.Game.Content.Gameplay.Pickups;

/// <summary>
/// The templates of the three chests that lie on the map: a chest sprite over a glow on a scaled content, and a
/// trigger tagged for the hero. The kinds are told apart by their tint: golden, plain wood and red.
/// </summary>
public static class ChestItemTemplates
{
    public const string LevelWeaponChestTemplateName = "LevelWeaponChestItem";
    public const string LevelGoldChestTemplateName = "LevelGoldChestItem";
    public const string LevelResourceChestTemplateName = "LevelResourceChestItem";
    public const string ChestSprite = "treasure_chest";
    public const string GlowSprite = "rainbow_glow";

    /// <summary>Chests sort above pickups and below the units.</summary>
    public const int ChestSortingOrder = 3;

    /// <summary>
    /// Sizes are full widths and the trigger is a radius: the glow reaches (3.2 - 1.7) / 2 = 0.75
    /// past the chest on each side, and the trigger's 0.9 is just over half the chest, 0.85.
    /// </summary>
    private const float ChestSize = 1.7f;
    private const float GlowSize = 3.2f;
    private const float TriggerRadius = 0.9f;

    public static Template LevelWeaponChest() =>
        new(LevelWeaponChestTemplateName, (loop, parent) => Build<ZarvoGameplayLevelWeaponChestItemController>(
            loop, parent, LevelWeaponChestTemplateName, ZarvoGameplayLevelWeaponChestItemController.ChestItemTag, Color.White));

    public static Template LevelGoldChest() =>
        new(LevelGoldChestTemplateName, (loop, parent) => Build<ZarvoGameplayLevelGoldChestItemController>(
            loop, parent, LevelGoldChestTemplateName, ZarvoGameplayLevelGoldChestItemController.ChestItemTag, new Color(1f, 0.92f, 0.35f)));

    public static Template LevelResourceChest() =>
        new(LevelResourceChestTemplateName, (loop, parent) => Build<ZarvoGameplayLevelResourceChestItemController>(
            loop, parent, LevelResourceChestTemplateName, ZarvoGameplayLevelResourceChestItemController.ChestItemTag, new Color(0.9f, 0.6f, 1f)));

    private static GameObject Build<TChest>(GameLoop loop, Transform? parent, string name, string tag, Color tint)
        where TChest : BaseZarvoGameplayChestItemController, new()
    {
        // Without a parent the object needs the loop itself; with one, only the parent is passed.
        var root = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        root.Tag = tag;
        var content = new GameObject("Content", root.Transform);
        var glow = new GameObject("Glow", content.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = GlowSprite;
        glow.Size = new Vector2(GlowSize);
        // One below the chest, 2 against 3, so the glow stays behind it.
        glow.SortingOrder = ChestSortingOrder - 1;
        var chestSprite = new GameObject("Chest", content.Transform).AddComponent<SpriteRenderer>();
        chestSprite.Sprite = ChestSprite;
        chestSprite.Size = new Vector2(ChestSize);
        chestSprite.Color = tint;
        chestSprite.SortingOrder = ChestSortingOrder;

        // The collider sits on a child, so the child repeats the root's tag: a check on either
        // object gives the same answer.
        var triggerObject = new GameObject("Trigger", root.Transform) { Tag = tag };
        var trigger = triggerObject.AddComponent<CircleCollider2D>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;

        // Added last because its references point at the children made above; the base class in
        // the constraint lets one routine wire all three kinds.
        var chest = root.AddComponent<TChest>();
        chest.ContentTransform = content.Transform;
        chest.ChestSpriteRenderer = chestSprite;
        chest.RainbowSpriteRenderer = glow;
        chest.TriggerCollider = trigger;
        return root;
    }
}
