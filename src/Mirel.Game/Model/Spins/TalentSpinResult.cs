/*
 * Carries the outcome of a talent spin as three parallel columns, each with an offered card and
 * its reel. It has the same shape as RoguelikeSpinResult but no blank factory, so the offers and
 * reels are passed in when it is created.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Model.Spins;

/// <summary>The three columns of a pick-one-of-three spin: the card each column stops on and the cards that roll past before it.</summary>
public sealed class TalentSpinResult
{
    public TalentProperties LeftPreviewedTalentProperties;
    public TalentProperties CenterPreviewedTalentProperties;
    public TalentProperties RightPreviewedTalentProperties;
    /// <summary>
    /// The reels are stored as passed, not copied, so later changes to a list the caller still
    /// holds show up here too.
    /// </summary>
    public List<TalentProperties> LeftTalentPropertiesList;
    public List<TalentProperties> CenterTalentPropertiesList;
    public List<TalentProperties> RightTalentPropertiesList;

    public TalentSpinResult(TalentProperties leftPreviewedTalentProperties, TalentProperties centerPreviewedTalentProperties, TalentProperties rightPreviewedTalentProperties, List<TalentProperties> leftTalentPropertiesList, List<TalentProperties> centerTalentPropertiesList, List<TalentProperties> rightTalentPropertiesList)
    {
        LeftPreviewedTalentProperties = leftPreviewedTalentProperties;
        CenterPreviewedTalentProperties = centerPreviewedTalentProperties;
        RightPreviewedTalentProperties = rightPreviewedTalentProperties;
        LeftTalentPropertiesList = leftTalentPropertiesList;
        CenterTalentPropertiesList = centerTalentPropertiesList;
        RightTalentPropertiesList = rightTalentPropertiesList;
    }
}
