using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class RoguelikeCardTextsTests
{
    // A figure that prints as one made before shows that string, whatever value or kind printed it.
    [Fact]
    public void A_figure_printed_before_shows_the_string_made_then()
    {
        var texts = new RoguelikeCardTexts();
        var hitPoints = texts.Progress(RoguelikeTypes.HitPoint, 120f);
        Assert.Equal("120", hitPoints);
        Assert.Same(hitPoints, texts.Progress(RoguelikeTypes.HitPoint, 120.0004f));
        Assert.Same(hitPoints, texts.Progress(RoguelikeTypes.Damage, 120f));
        Assert.Equal("120.5", texts.Progress(RoguelikeTypes.HitPoint, 120.5f));
        Assert.Equal("+1.25%", texts.Base(RoguelikeTypes.LifeSteal, 1.25f));
        Assert.Same(texts.Base(RoguelikeTypes.AttackSpeed, 15f), texts.Base(RoguelikeTypes.Damage, 15f));

        // Past the set's size every text still reads as the formatter writes it.
        for (var i = 0; i <= RoguelikeCardTexts.MaxTexts; i++)
        {
            Assert.Equal(
                FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType(RoguelikeTypes.LifeSteal, i / 100f),
                texts.Progress(RoguelikeTypes.LifeSteal, i / 100f));
        }

        Assert.Equal("120", texts.Progress(RoguelikeTypes.HitPoint, 120f));
    }
}
