/*
 * Pairs a talent type with its level, zero unless set.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO.Items;

public sealed class TalentDataDTO
{
    public TalentTypes talentType;
    public int talentLevel;
}
