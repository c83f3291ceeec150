/*
 * Pairs a talent kind with its level; the constructor stores both unchecked, and both fields stay
 * writable afterwards.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Talents;

/// <summary>One owned talent and its level.</summary>
public sealed class TalentData
{
    public TalentTypes TalentType;
    public int TalentLevel;

    public TalentData(TalentTypes talentType, int talentLevel)
    {
        TalentType = talentType;
        TalentLevel = talentLevel;
    }
}
