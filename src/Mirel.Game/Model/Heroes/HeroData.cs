/*
 * Stored state of one hero, kept in the User record and wrapped by HeroInstance at run time.
 */
namespace Mirel.Game.Model.Heroes;

/// <summary>One owned hero.</summary>
public sealed class HeroData
{
    /// <summary>A <c>HeroTypes</c> value.</summary>
    public int HeroId;
    public int CreatedTimestamp;
    public int EquippedTimestamp;
    /// <summary>
    /// A separate flag, so a record can exist for a hero that is still locked.
    /// </summary>
    public bool IsHeroUnlocked;

    public HeroData(int heroId, int createdTimestamp, int equippedTimestamp, bool isHeroUnlocked)
    {
        HeroId = heroId;
        CreatedTimestamp = createdTimestamp;
        EquippedTimestamp = equippedTimestamp;
        IsHeroUnlocked = isHeroUnlocked;
    }
}
