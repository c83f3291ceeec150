using Mirel.Engine.Hosting;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Run;

/// <summary>
/// A level-up's own frame, its save and its way to the page, runs on the scene's kept routine: the run's first
/// level-up allocates nothing, and one made while another is on its way still opens its page after the first closes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelUpStartTests
{
    [Fact]
    public void A_level_up_frame_allocates_nothing_from_the_first_of_the_run()
    {
        using var game = InHeldLevel(out var scene);
        Action levelUp = () => scene.StartFillExperienceCollectProgress();
        Assert.Equal(0, AllocationProbe.FewestBytes(1, levelUp));
        Assert.Equal(1, AnswerPages(game));
        Assert.Equal(0, AllocationProbe.FewestBytes(1, levelUp));
        Assert.Equal(1, AnswerPages(game));
    }

    [Fact]
    public void Two_level_ups_in_one_frame_open_their_pages_one_after_the_other()
    {
        using var game = InHeldLevel(out var scene);
        var level = scene.ExperienceLevel;
        scene.StartFillExperienceCollectProgress();
        scene.StartFillExperienceCollectProgress();
        Assert.Equal(2, AnswerPages(game));
        Assert.Equal(level + 2, scene.ExperienceLevel);
        Assert.False(scene.IsGamePaused);
    }

    private static GameTestHost InHeldLevel(out ZarvoGameplaySceneController scene)
    {
        var game = MenuTestSupport.InLevel(out scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(120);
        return game;
    }

    // Picks a card on every level-up page until none shows for a while; the pages answered.
    private static int AnswerPages(GameTestHost game)
    {
        var pages = game.Registry.PageController!;
        var (answered, idle) = (0, 0);
        for (var frame = 0; idle < 30; frame++)
        {
            Assert.True(frame < 2400, "the level-up pages close");
            var page = pages.GetCurrentActivePage();
            idle = page is null ? idle + 1 : 0;
            if (page is CardPickPage { IsChoosing: true } cards)
            {
                cards.OnCardButtonClicked(0);
                answered++;
            }

            game.Step();
        }

        return answered;
    }
}
