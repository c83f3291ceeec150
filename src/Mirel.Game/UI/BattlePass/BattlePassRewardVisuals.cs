using System.Globalization;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// How a tier's reward reads on a badge or a "+N" pop-up: the picture of its kind and its amount (infinite energy as
/// a time, a chest as its own small picture, Bronze when the amount names no chest). The bonus bank shows nothing.
/// </summary>
public static class BattlePassRewardVisuals
{
    public const string GoldSprite = "gold_icon";
    public const string CrystalSprite = "crystal_icon";
    public const string EnergySprite = "energy_icon";
    public const string InfiniteEnergySprite = "infinite_energy_icon";
    public const string DefenceTicketSprite = "defence_ticket_icon";
    public const string SpaceMissionTicketSprite = "space_mission_ticket_icon";
    public const string ChestSprite = "gacha_chest_bronze";

    /// <summary>The picture and the text of <paramref name="amount"/> of <paramref name="kind"/>; false for a kind without a badge.</summary>
    public static bool TryDescribe(ControllerManager? registry, BattlePassItemTypes kind, int amount, out string sprite, out string text)
    {
        text = amount.ToString(CultureInfo.InvariantCulture);
        switch (kind)
        {
            case BattlePassItemTypes.Gold:
                sprite = GoldSprite;
                return true;
            case BattlePassItemTypes.Crystal:
                sprite = CrystalSprite;
                return true;
            case BattlePassItemTypes.Energy:
                sprite = EnergySprite;
                return true;
            case BattlePassItemTypes.InfiniteEnergy:
                sprite = InfiniteEnergySprite;
                text = registry?.TimeController?.GetPrettyTimeTextV5(amount, false) ?? text;
                return true;
            case BattlePassItemTypes.GachaChest:
                var chest = ChestType(amount);
                var config = registry?.GachaChestConfigController?.GetGachaChestConfigByGachaChestType(chest);
                sprite = string.IsNullOrEmpty(config?.GachaChestSpriteSmall) ? ChestSprite : config!.GachaChestSpriteSmall;
                text = string.Empty;
                return true;
            case BattlePassItemTypes.MirelDefenceTicket:
                sprite = DefenceTicketSprite;
                return true;
            case BattlePassItemTypes.SpaceMissionTicket:
                sprite = SpaceMissionTicketSprite;
                return true;
            default:
                sprite = string.Empty;
                text = string.Empty;
                return false;
        }
    }

    /// <summary>The chest an amount names; Bronze for a number that names none.</summary>
    public static GachaChestTypes ChestType(int amount) =>
        amount is >= 0 and <= byte.MaxValue && Enum.IsDefined((GachaChestTypes)amount) ? (GachaChestTypes)amount : GachaChestTypes.Bronze;
}
