using Mirel.Game.Model.Properties;

namespace Mirel.Game.Model.Spins;

/// <summary>One column of the gold chest spin: the granted card and the reel, which starts with it.</summary>
public sealed class LevelGoldChestSpinPreviewResult
{
    public RoguelikeProperties PreviewedRoguelikeProperties;
    public List<RoguelikeProperties> RoguelikePropertiesList;

    public LevelGoldChestSpinPreviewResult(
        RoguelikeProperties previewedRoguelikeProperties,
        List<RoguelikeProperties> roguelikePropertiesList)
    {
        PreviewedRoguelikeProperties = previewedRoguelikeProperties;
        RoguelikePropertiesList = roguelikePropertiesList;
    }
}
