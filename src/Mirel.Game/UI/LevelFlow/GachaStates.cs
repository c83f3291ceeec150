namespace Mirel.Game.UI.LevelFlow;

/// <summary>The stages of a gacha chest opening; the page walks the first three and closes.</summary>
public enum GachaStates : byte
{
    SelectRarity = 0,
    SelectEquipment = 1,
    PreviewReward = 2,
    ClaimEquipment = 3,
}
