using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Run;

public sealed class FirstLevelBladesTests
{
    [Fact]
    public void In_level_one_the_heros_second_kill_leaves_the_red_sword_blades()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        // The blades' rule reads a score of 2 as the loot hears of the death; counted first, that death is the second kill,
        // so the score is still 2 once the frame ends.
        var seen = false;
        pickups.OnPickupItemSpawned += p => seen |= p is ZarvoGameplayWeaponPickupItemController w && w.GetWeaponType() == WeaponTypes.RedSword && scene.GetEnemyKillScore() == 2;

        game.RunUntil(() => seen || scene.GetEnemyKillScore() > 3, maxFrames: 60 * 120, because: "the hero made no kills");

        Assert.True(seen, "no blades dropped at a score of 2");
        Assert.Equal(2, scene.GetEnemyKillScore());
    }
}
