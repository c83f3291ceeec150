using Mirel.Game.Model.Properties;

namespace Mirel.Game.Model.Spins;

/// <summary>The three columns of a pick-one-of-three spin: the card each column stops on and the cards that roll past before it.</summary>
public sealed class RoguelikeSpinResult
{
    public RoguelikeProperties LeftPreviewedRoguelikeProperties;
    public RoguelikeProperties CenterPreviewedRoguelikeProperties;
    public RoguelikeProperties RightPreviewedRoguelikeProperties;
    public List<RoguelikeProperties> LeftRoguelikePropertiesList;
    public List<RoguelikeProperties> CenterRoguelikePropertiesList;
    public List<RoguelikeProperties> RightRoguelikePropertiesList;

    /// <summary>A result for a spin to be written into: empty reels with room for <paramref name="reelLength"/> cards, no offers until then.</summary>
    public static RoguelikeSpinResult Blank(int reelLength) =>
        new(null!, null!, null!, new(reelLength), new(reelLength), new(reelLength));

    public RoguelikeSpinResult(RoguelikeProperties leftPreviewedRoguelikeProperties, RoguelikeProperties centerPreviewedRoguelikeProperties, RoguelikeProperties rightPreviewedRoguelikeProperties, List<RoguelikeProperties> leftRoguelikePropertiesList, List<RoguelikeProperties> centerRoguelikePropertiesList, List<RoguelikeProperties> rightRoguelikePropertiesList)
    {
        LeftPreviewedRoguelikeProperties = leftPreviewedRoguelikeProperties;
        CenterPreviewedRoguelikeProperties = centerPreviewedRoguelikeProperties;
        RightPreviewedRoguelikeProperties = rightPreviewedRoguelikeProperties;
        LeftRoguelikePropertiesList = leftRoguelikePropertiesList;
        CenterRoguelikePropertiesList = centerRoguelikePropertiesList;
        RightRoguelikePropertiesList = rightRoguelikePropertiesList;
    }
}
