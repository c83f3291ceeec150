/*
 * Plays a real standard run and checks that kills, drops, pickup and level-ups work together. For
 * 40 seconds of loop time the test lets the run advance a second, then kills the living ordinary
 * enemies beside the hero so that their drops lie within reach. Experience picked up this way
 * raises the level, which opens the card page that the test answers.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Run;

namespace Mirel.Game.Tests.Loot;

public class LootInRunTests
{
    [Fact]
    public void Kills_in_a_standard_run_drop_paced_loot_that_the_hero_collects_and_a_level_up_takes_a_card()
    {
        using var rig = RunRig.Enter();
        var scene = rig.Scene;
        var loot = scene.LootController!;
        var collected = new List<PickupItemTypes>();
        loot.OnPickupItemLoot += (type, _, _, _) => collected.Add(type);
        var picks = 0;
        scene.RoguelikeSystemGameplayController!.OnExperienceLevelUpPageSelectRoguelike += _ => picks++;
        var hero = rig.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Player.ZarvoGameplayPlayerController>()!;
        // The level-up page waits for a tap while the run's time stands still: the player takes the left card.
        void RunSecondTakingCards()
        {
            var until = rig.Loop.Time.TimeSinceStart + 1f;
            rig.Game.RunUntil(() =>
            {
                if (rig.Game.Registry.PageController!.GetCurrentActivePage() is Mirel.Game.UI.LevelFlow.ExperienceLevelUpPage { IsChoosing: true } page)
                {
                    page.OnCardButtonClicked(0);
                }

                // Loop time is measured and not steps, because steps spent on the open page do not
                // advance it. The 5000 bounds the wait.
                return rig.Loop.Time.TimeSinceStart >= until;
            }, 5000);
        }

        for (var second = 0; second < 40; second++)
        {
            RunSecondTakingCards();
            // Iterates over a copy, because a kill can change the list of spawned enemies during
            // the loop.
            foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList().ToList())
            {
                if (!enemy.IsDead && !enemy.IsBoss)
                {
                    // The hero's kills happen next to it, inside its pickup circle.
                    enemy.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);
                    enemy.Kill();
                }
            }
        }

        // Two more seconds let the last drops reach the hero and any page they cause be answered
        // before the counts are compared.
        RunSecondTakingCards();
        RunSecondTakingCards();
        Assert.True(loot.SwordDropAmount >= 1, "no red sword dropped");
        Assert.True(loot.ExperienceDropAmount >= 10, $"experience drops: {loot.ExperienceDropAmount}");
        Assert.Contains(PickupItemTypes.Experience, collected);
        Assert.True(scene.ExperienceLevel >= 2, $"experience level {scene.ExperienceLevel}");
        // The run begins at level 1 and each level gained costs one card choice, so level 4 would
        // mean 3 picks.
        Assert.Equal(scene.ExperienceLevel - 1, picks);
        Assert.False(scene.IsGamePaused);
    }
}
