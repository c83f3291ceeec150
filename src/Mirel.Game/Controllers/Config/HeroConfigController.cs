/*
 * Finds hero configs by id or type, and picks a sprite string for a hero type and colour.
 * AssignConfigDicts builds both dictionaries from ConfigList. The sprite getters share one path:
 * GetHeroConfigByType finds the config, the getter chooses one of its arrays, and SpriteForColor
 * picks the element. The hand getters add a switch on the hand pose. A null passes through each
 * step, so a missing config ends as a null sprite.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// The hero catalog: configs by id and by hero type, and the hero's sprites per colour variant. Colour ids start
/// at 1 and are clamped into the sprite array; a missing config, array or hand pose gives no sprite.
/// </summary>
public sealed class HeroConfigController : CatalogConfigController<HeroConfig>
{
    private Dictionary<int, HeroConfig> _heroConfigByIdDict = [];
    private Dictionary<HeroTypes, HeroConfig> _heroConfigByTypeDict = [];

    public HeroConfig? GetHeroConfigById(int heroId) => GetAppropriateHeroConfigFromHeroId(heroId);

    public HeroConfig? GetAppropriateHeroConfigFromHeroId(int heroId) => FindOrDefault(_heroConfigByIdDict, heroId);

    public HeroConfig? GetHeroConfigByType(HeroTypes heroType) => GetAppropriateHeroConfigFromHeroType(heroType);

    public HeroConfig? GetAppropriateHeroConfigFromHeroType(HeroTypes heroType) => FindOrDefault(_heroConfigByTypeDict, heroType);

    public string? GetGameplayHeroBodySprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.GameplayHeroBodySprites, colorId);

    public string? GetGameplayHeroBodyDeadSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.GameplayHeroBodyDeadSprites, colorId);

    public string? GetGameplayHeroLeftLegSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.GameplayHeroLeftLegSprites, colorId);

    public string? GetGameplayHeroRightLegSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.GameplayHeroRightLegSprites, colorId);

    public string? GetGameplayHeroWeaponHandSprite(HeroTypes heroType, HeroWeaponHandTypes heroWeaponHandType, int colorId)
    {
        var config = GetHeroConfigByType(heroType);
        // With a null config each arm yields null, and a hand type outside the four listed does
        // too, so SpriteForColor answers null and nothing throws. A new hand type needs an arm
        // here and in GetMenuHeroWeaponHandSprite.
        var sprites = heroWeaponHandType switch
        {
            HeroWeaponHandTypes.WeaponHand1 => config?.GameplayHeroWeaponHand1Sprites,
            HeroWeaponHandTypes.WeaponHand2 => config?.GameplayHeroWeaponHand2Sprites,
            HeroWeaponHandTypes.WeaponHand3 => config?.GameplayHeroWeaponHand3Sprites,
            HeroWeaponHandTypes.WeaponHand4 => config?.GameplayHeroWeaponHand4Sprites,
            _ => null,
        };
        return SpriteForColor(sprites, colorId);
    }

    public string? GetMenuHeroBodySprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.MenuHeroBodySprites, colorId);

    public string? GetMenuHeroLeftLegSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.MenuHeroLeftLegSprites, colorId);

    public string? GetMenuHeroRightLegSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.MenuHeroRightLegSprites, colorId);

    public string? GetMenuHeroEmptyHandSprite(HeroTypes heroType, int colorId) =>
        SpriteForColor(GetHeroConfigByType(heroType)?.MenuHeroEmptyHandSprites, colorId);

    public string? GetMenuHeroWeaponHandSprite(HeroTypes heroType, HeroWeaponHandTypes heroWeaponHandType, int colorId)
    {
        var config = GetHeroConfigByType(heroType);
        // Mirrors the switch in GetGameplayHeroWeaponHandSprite over the menu arrays; keep the two
        // in step, or a pose will show in one place and be null in the other.
        var sprites = heroWeaponHandType switch
        {
            HeroWeaponHandTypes.WeaponHand1 => config?.MenuHeroWeaponHand1Sprites,
            HeroWeaponHandTypes.WeaponHand2 => config?.MenuHeroWeaponHand2Sprites,
            HeroWeaponHandTypes.WeaponHand3 => config?.MenuHeroWeaponHand3Sprites,
            HeroWeaponHandTypes.WeaponHand4 => config?.MenuHeroWeaponHand4Sprites,
            _ => null,
        };
        return SpriteForColor(sprites, colorId);
    }

    protected override void AssignConfigDicts()
    {
        _heroConfigByIdDict = CatalogIndex.FirstByKey(ConfigList, static c => c.HeroId);
        _heroConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.HeroType);
    }

    /// <summary>The sprite at colour id − 1, clamped into the array; none for a missing or empty array.</summary>
    private static string? SpriteForColor(string[]? sprites, int colorId)
    {
        // An empty array must leave here: its upper bound would be -1, and Math.Clamp throws when
        // the maximum is below the minimum.
        if (sprites is null || sprites.Length == 0)
        {
            return null;
        }

        // With three sprites, colours 1, 2 and 3 give indexes 0, 1 and 2, colour 7 gives 2 and
        // colour 0 gives 0. The subtraction is done in long because int.MinValue - 1 would wrap to
        // int.MaxValue in unchecked int arithmetic and pick the last sprite instead of the first.
        var index = (int)Math.Clamp((long)colorId - 1, 0, sprites.Length - 1);
        var sprite = sprites[index];
        // An empty string becomes null, with no search for another colour, so callers have only
        // null to test for.
        return string.IsNullOrEmpty(sprite) ? null : sprite;
    }
}
