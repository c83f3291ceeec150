/*
 * Checks a hero inside a full game host, where sprites and the speed variant come from the game's
 * registry and user data, which the plain rig does without.
 */
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class HeroInGameTests
{
    [Fact]
    public void A_hero_initialised_before_its_start_takes_its_sprites_and_speed_variant_from_the_registry()
    {
        using var game = GameTestHost.ReturningPlayer();
        var config = game.Registry.HeroConfigController!.GetHeroConfigById(10)!;
        // The loop is not stepped between Build and Initialize, so initialising must work on a
        // hero that has not started.
        var hero = ZarvoGameplayHeroContent.Template.Build(game.Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Initialize(config, new HeroStats { HitPoint = 100f, MovementSpeedMultiplier = 100f }, "u", "n", 2, null, true, true, true, true, false, false);

        // Level 2 selects the second sprite, at index 1.
        Assert.Equal(config.GameplayHeroBodySprites[1], hero.BodySpriteRenderer!.Sprite);
        Assert.Equal(config.GameplayHeroLeftLegSprites[1], hero.LeftLegSpriteRenderer!.Sprite);
        game.User.SetMovementSpeedABStatus(0);
        Assert.Equal(6.5f, hero.CalculateVelocityMovementSpeed(), 4);
        // The variant is read at each calculation: switching it changes the speed from 6.5 to 7.5
        // without initialising again.
        game.User.SetMovementSpeedABStatus(1);
        Assert.Equal(7.5f, hero.CalculateVelocityMovementSpeed(), 4);
    }
}
