/*
 * Identifies a chest by level id and chest type together, with its earned flag.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO.Items;

public sealed class LevelChestDataDTO
{
    public int levelId;
    public LevelChestTypes levelChestType;
    public bool isChestEarned;
}
