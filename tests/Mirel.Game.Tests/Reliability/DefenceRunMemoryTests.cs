using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Reliability;

/// <summary>
/// A defence run entered the way a returning player enters it: the menu's offer popup closed, a ticket, the run
/// opened; its hero is on the field from the run's first frame and its managed heap stays bounded.
/// </summary>
public sealed class DefenceRunMemoryTests
{
    private const int RunFrames = 300;
    private const long HeapGrowthBound = 256L * 1024 * 1024;
    private const long HeapHardLimit = 4L * 1024 * 1024 * 1024; // the test project's System.GC.HeapHardLimit

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_defence_run_entered_from_the_menu_places_its_hero_and_keeps_its_heap_bounded(int seed)
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 2);
        game.SettleMenu();
        var popups = game.Registry.PopupController!;
        game.Registry.GameObject.GetComponent<InAppOfferController>()!.ShowInAppOfferPopup(null); // as the menu's offer button does
        game.RunUntil(() => popups.GetCurrentActivePopup() is InAppOfferPopup, 120, "the offer popup never opened");
        popups.GetCurrentActivePopup()!.OnCloseButtonClicked();
        game.RunUntil(() => popups.GetCurrentActivePopup() is null, 120, "the offer popup did not close");

        game.Registry.TowerChallengeEventTicketController!.GainTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.Reward);
        game.Loop.Random = new Random(seed);
        game.Registry.SceneLoadingController!.OpenScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE, true);
        ZarvoGameplayTowerChallengeSceneController? scene = null;
        game.RunUntil(
            () => (scene = game.Loop.FindObjectOfType<ZarvoGameplayTowerChallengeSceneController>()) is { } run && (run.Player is not null || run.IsGameFinished),
            600,
            "the defence run never started");
        Assert.NotNull(scene!.Player); // placed by the run's first frame, not refused

        Assert.InRange(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes, 1L, HeapHardLimit); // the test host's own bound holds
        var baseline = GC.GetTotalMemory(forceFullCollection: true);
        for (var f = 0; f < RunFrames; f++)
        {
            game.Step();
            Assert.True(GC.GetTotalMemory(forceFullCollection: false) - baseline < HeapGrowthBound, $"the heap grew past the bound in frame {f}");
        }

        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE, game.ActiveScene);
        Assert.NotNull(scene.Player);
        Assert.NotEmpty(scene.EnemyFactoryController!.GetSpawnedEnemiesList());
    }
}
