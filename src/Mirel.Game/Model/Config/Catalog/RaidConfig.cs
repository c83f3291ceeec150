using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>The daily raid of one mode. Sprite fields hold sprite names.</summary>
public class RaidConfig
{
    public RaidTypes RaidType;
    public string RaidTitleName = string.Empty;
    public string RaidResourceName = string.Empty;

    /// <summary>Raids a day.</summary>
    public int DailyRaidAmount;

    public int RaidPriceAmount;
    public int RaidRewardPercentage;

    public string RaidMenuIconSprite = string.Empty;
    public string RaidPopupIconSprite = string.Empty;

    public Vector3 RaidPopupIconPosition;
    public Vector3 RaidPopupIconRotation;
    public Vector3 RaidPopupIconScale;
}
