/*
 * Describes one hero by identity, texts, template name, base stats and two groups of sprite names,
 * one for gameplay and one for the menu.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>Settings of one hero.</summary>
public class HeroConfig
{
    public int HeroId;
    public HeroTypes HeroType;
    public string HeroName = string.Empty;
    public string HeroDescription = string.Empty;

    /// <summary>Template name of the in-run hero.</summary>
    public string HeroPrefab = string.Empty;

    /// <summary>
    /// Null until set, while the sprite arrays start empty and can be looped over at once.
    /// </summary>
    public HeroStats? BaseHeroStats;

    // Sprite names; the hand sets follow HeroWeaponHandTypes.
    public string[] GameplayHeroBodySprites = [];
    /// <summary>
    /// Gameplay only: the menu group has no dead body set.
    /// </summary>
    public string[] GameplayHeroBodyDeadSprites = [];
    public string[] GameplayHeroLeftLegSprites = [];
    public string[] GameplayHeroRightLegSprites = [];
    /// <summary>
    /// Weapon hands 1 to 4 recur under the same numbers in the menu group, so keep both groups in
    /// step.
    /// </summary>
    public string[] GameplayHeroWeaponHand1Sprites = [];
    public string[] GameplayHeroWeaponHand2Sprites = [];
    public string[] GameplayHeroWeaponHand3Sprites = [];
    public string[] GameplayHeroWeaponHand4Sprites = [];
    public string[] MenuHeroBodySprites = [];
    public string[] MenuHeroLeftLegSprites = [];
    public string[] MenuHeroRightLegSprites = [];
    /// <summary>
    /// Menu only: the gameplay group has no empty-hand set.
    /// </summary>
    public string[] MenuHeroEmptyHandSprites = [];
    public string[] MenuHeroWeaponHand1Sprites = [];
    public string[] MenuHeroWeaponHand2Sprites = [];
    public string[] MenuHeroWeaponHand3Sprites = [];
    public string[] MenuHeroWeaponHand4Sprites = [];
}
