/*
 * Records a hero's id, created and equipped times, and unlock state.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class HeroDataDTO
{
    public int heroId;
    public int createdTimestamp;
    public int equippedTimestamp;
    public bool isHeroUnlocked;
}
