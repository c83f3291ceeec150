namespace Mirel.Game.Model.LevelWeaponChest;

/// <summary>Rarity weights of the level weapon chest (remote key "level_weapon_chest_rarity_config_json").</summary>
public class LevelWeaponChestRarityConfigJSON
{
    public int commonRarityChance;
    public int uncommonRarityChance;
    public int rareRarityChance;
    public int epicRarityChance;
    public int legendaryRarityChance;
    public int mythicRarityChance;
}
