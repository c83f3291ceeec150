using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Equipment.Gacha;

/// <summary>One scripted opening: the item and the rarity key the roulette stops at.</summary>
internal readonly record struct GachaChestScript(EquipmentTypes Kind, int ConfigId, int RarityKey);

/// <summary>The fixed first openings of each chest tier, by the tier's open count before the opening.</summary>
internal static class GachaChestScripts
{
    private static readonly Dictionary<GachaChestTypes, GachaChestScript[]> Scripts = new()
    {
        [GachaChestTypes.Bronze] = [new(EquipmentTypes.Weapon, 70, 1), new(EquipmentTypes.Weapon, 10, 22), new(EquipmentTypes.Boot, 650, 1)],
        [GachaChestTypes.Silver] = [new(EquipmentTypes.Weapon, 80, 3), new(EquipmentTypes.Helmet, 80, 1)],
        [GachaChestTypes.Gold] = [new(EquipmentTypes.Weapon, 110, 5)],
        [GachaChestTypes.Ruby] = [new(EquipmentTypes.Weapon, 120, 8)],
        [GachaChestTypes.Diamond] = [new(EquipmentTypes.Weapon, 140, 13)],
    };

    public static GachaChestScript? Find(GachaChestTypes gachaChestType, int openCount) =>
        Scripts.TryGetValue(gachaChestType, out var scripts) && openCount >= 0 && openCount < scripts.Length ? scripts[openCount] : null;
}
