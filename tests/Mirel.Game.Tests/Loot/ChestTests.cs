/*
 * Covers the chests as they behave in a scene: the tier and gold of the gold chest, the resource
 * wheel, and the show, open and hide sequences of the chest items. Controllers are added to a
 * LootRig and called directly, while items are instantiated from their templates and initialized
 * with a callback before use. Sequences and page callbacks advance with the rig's host, so a test
 * steps or runs it before checking their results. No reward page is set up here, so the page tests
 * follow the path taken without one.
 */
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Loot;

public class ChestTests
{
    /// <summary>
    /// Upper limits are inclusive. The first chest is tier 1 up to 80 and tier 2 above that, with
    /// no tier 3. Later chests are tier 1 up to 73.3, tier 2 up to 73.3 + 20 = 93.3, and tier 3 for
    /// the remaining 6.7.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(true, 80f, 1)]
    [InlineData(true, 80.01f, 2)]
    [InlineData(true, 100f, 2)]
    [InlineData(false, 73.3f, 1)]
    [InlineData(false, 73.31f, 2)]
    [InlineData(false, 93.3f, 2)]
    [InlineData(false, 93.31f, 3)]
    public void The_gold_chest_tier_follows_its_roll(bool isFirst, float roll, int tier) =>
        Assert.Equal(tier, LevelGoldChestGameplayController.GetChestTierForRoll(new DebugSettings(), isFirst, roll));

    [Fact]
    public void Gold_chest_tiers_and_gold_follow_their_table_over_many_seeded_draws()
    {
        using var rig = new LootRig();
        var chest = rig.AddSceneComponent<LevelGoldChestGameplayController>();
        const int draws = 60_000;
        var first = Enumerable.Range(0, draws).Select(_ => chest.GetRandomChestTier(true)).ToList();
        var later = Enumerable.Range(0, draws).Select(_ => chest.GetRandomChestTier(false)).ToList();
        Assert.DoesNotContain(3, first);
        // The ranges lie around the table's shares of 0.80, 0.733 and 0.067. With 60,000 draws the
        // normal spread is below 0.002, so a failure points to changed chances rather than bad
        // luck.
        Assert.InRange(first.Count(t => t == 1) / (double)draws, 0.79, 0.81);
        Assert.InRange(later.Count(t => t == 1) / (double)draws, 0.723, 0.743);
        Assert.InRange(later.Count(t => t == 3) / (double)draws, 0.062, 0.072);

        foreach (var (tier, min, max) in new[] { (1, 35, 45), (2, 70, 90), (3, 105, 135) })
        {
            var amounts = Enumerable.Range(0, 2000).Select(_ => chest.GetGoldRewardAmountByChestTier(tier)).ToList();
            // Both ends of a range can be drawn. Tier 3 has the most values, 105 to 135 or 31 of
            // them, and 2000 draws are plenty to meet its lowest and highest.
            Assert.Equal(min, amounts.Min());
            Assert.Equal(max, amounts.Max());
        }

        // A tier outside the table pays 0 instead of throwing.
        Assert.Equal(0, chest.GetGoldRewardAmountByChestTier(4));
    }

    [Fact]
    public void Gold_chest_tuning_belongs_to_its_loop_and_applies_at_the_next_draw()
    {
        // Two rigs mean two loops. Settings are looked up by loop, so tuning one must leave the
        // other's gold at its defaults.
        using var tuned = new LootRig();
        using var plain = new LootRig();
        var chest = tuned.AddSceneComponent<LevelGoldChestGameplayController>();
        var other = plain.AddSceneComponent<LevelGoldChestGameplayController>();
        var settings = DebugSettings.Of(tuned.Loop);
        // Equal minimum and maximum pin the amount to 80, and a tier 1 chance of 100 covers the
        // whole roll. The chest already exists at this point, so the values have to be read at the
        // draw and not stored at start.
        settings.ChestTier2GoldMin = 80;
        settings.ChestTier2GoldMax = 80;
        settings.LevelGoldChestTier1Chance = 100f;

        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(80, chest.GetGoldRewardAmountByChestTier(2)));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(1, chest.GetRandomChestTier(false)));
        // The untuned chest still draws from 70 to 90, which is 21 values, so 200 draws contain
        // something other than 80.
        Assert.Contains(Enumerable.Range(0, 200).Select(_ => other.GetGoldRewardAmountByChestTier(2)), gold => gold != 80);
        Assert.Same(settings, DebugSettings.Of(tuned.Loop));
    }

    [Fact]
    public void Without_its_page_the_gold_chest_answers_open_then_close_on_the_next_frame()
    {
        using var rig = new LootRig();
        var chest = rig.AddSceneComponent<LevelGoldChestGameplayController>();
        var calls = new List<string>();
        chest.OnLevelGoldChestRewardPageOpen += () => calls.Add("open event");
        chest.OnLevelGoldChestRewardPageClose += () => calls.Add("close event");
        chest.ShowLevelGoldChestRewardPage(1, 2, 80, new([]), () => calls.Add("open"), () => calls.Add("close"));
        // Nothing may run inside the call itself. The caller can finish its own work before the
        // open callback arrives on the next step.
        Assert.Empty(calls);
        rig.Host.Step();
        // The order is part of the contract: open comes before close, and within each pair the
        // passed callback runs before the event.
        Assert.Equal(["open", "open event", "close", "close event"], calls);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 4 is the last crystal slot, 5 and 12 bound the
    /// energy slots, and 13 and 24 bound the gold slots.
    /// </summary>
    [Theory]
    [InlineData(4, ResourceTypes.Crystal, 10)]
    [InlineData(5, ResourceTypes.Energy, 10)]
    [InlineData(12, ResourceTypes.Energy, 10)]
    [InlineData(13, ResourceTypes.Gold, 25)]
    [InlineData(24, ResourceTypes.Gold, 25)]
    public void The_wheel_holds_crystals_energy_and_gold_by_slot(int slot, ResourceTypes type, int amount)
    {
        using var rig = new LootRig();
        var wheel = rig.AddSceneComponent<ResourceChestGameplayController>().GenerateChartResourceConfigInfoDict();
        Assert.Equal(24, wheel.Count);
        Assert.Equal(type, wheel[slot].ResourceType);
        Assert.Equal(amount, wheel[slot].ResourceAmount);
    }

    [Fact]
    public void Resource_chest_slots_follow_their_chances_and_the_page_close_is_raised_without_a_page()
    {
        using var rig = new LootRig();
        var chest = rig.AddSceneComponent<ResourceChestGameplayController>();
        // Before the first opening the selection reads None and 0, so callers can ask without
        // opening a chest.
        Assert.Equal(ResourceTypes.None, chest.GetSelectedResourceType());
        Assert.Equal(0, chest.GetSelectedResourceAmount());

        var closed = 0;
        chest.OnResourceChestRewardPageClosed += () => closed++;
        var counts = new Dictionary<ResourceTypes, int>();
        const int draws = 24_000;
        for (var i = 0; i < draws; i++)
        {
            chest.ProcessOpenResourceChest();
            counts[chest.GetSelectedResourceType()] = counts.GetValueOrDefault(chest.GetSelectedResourceType()) + 1;
        }

        // Crystals, energy and gold hold 4, 8 and 12 of the 24 slots, so 24,000 draws give about
        // 4000, 8000 and 12,000.
        Assert.InRange(counts[ResourceTypes.Crystal], 3700, 4300);
        Assert.InRange(counts[ResourceTypes.Energy], 7600, 8400);
        Assert.InRange(counts[ResourceTypes.Gold], 11_500, 12_500);

        // A player who never won always gets energy.
        for (var i = 0; i < 200; i++)
        {
            chest.ProcessOpenFirstResourceChest();
            Assert.Equal((ResourceTypes.Energy, 10), (chest.GetSelectedResourceType(), chest.GetSelectedResourceAmount()));
        }

        rig.Host.Step();
        // One close is raised per opening, 24,000 + 200, even though the host is stepped just once
        // after them; openings in the same frame are not merged.
        Assert.Equal(draws + 200, closed);
    }

    [Fact]
    public void The_level_end_chest_opens_only_after_its_show_sequence_and_once()
    {
        using var rig = new LootRig();
        var chest = rig.Loop.Instantiate(ChestItemTemplates.LevelResourceChest()).GetComponent<ZarvoGameplayLevelResourceChestItemController>()!;
        var opened = 0;
        chest.Initialize(() => opened++);
        chest.StartShowChestItemSequence();
        rig.Host.Step();
        // The trigger stays off while the chest grows, so a hero standing on it cannot open it
        // early. It is still off after about 0.55 seconds and on 0.1 seconds later, with the
        // content at full scale.
        Assert.False(chest.TriggerCollider!.Enabled);
        Assert.True(chest.IsShowing);
        rig.Host.RunSeconds(0.55f);
        Assert.False(chest.TriggerCollider.Enabled);
        rig.Host.RunSeconds(0.1f);
        Assert.True(chest.TriggerCollider.Enabled);
        Assert.Equal(1f, chest.ContentTransform!.LocalScale.X, 3);
        chest.Open();
        // The second call must not run the callback again, since opened would become 2.
        chest.Open();
        Assert.Equal(1, opened);
        Assert.True(chest.IsChestOpened);
    }

    [Fact]
    public void Gold_and_weapon_chests_open_at_once_and_hide_only_once()
    {
        using var rig = new LootRig();
        var gold = rig.Loop.Instantiate(ChestItemTemplates.LevelGoldChest()).GetComponent<ZarvoGameplayLevelGoldChestItemController>()!;
        var weapon = rig.Loop.Instantiate(ChestItemTemplates.LevelWeaponChest()).GetComponent<ZarvoGameplayLevelWeaponChestItemController>()!;
        gold.Initialize(null);
        weapon.Initialize(null);
        Assert.Equal(1f, gold.ContentTransform!.LocalScale.X);
        // The weapon chest's content starts at scale 0 although its trigger is already enabled, so
        // it can be touched before it is visible. The gold chest starts at full scale.
        Assert.Equal(0f, weapon.ContentTransform!.LocalScale.X);
        Assert.True(gold.TriggerCollider!.Enabled && weapon.TriggerCollider!.Enabled);
        Assert.Equal(ZarvoGameplayLevelGoldChestItemController.ChestItemTag, gold.TriggerCollider.GameObject.Tag);

        var hidden = 0;
        gold.StartHideChestItemSequence(() => hidden++);
        // Adding 10 tells the callbacks apart: 1 means just the first ran, 10 just the second, 11
        // both. The second request is ignored.
        gold.StartHideChestItemSequence(() => hidden += 10);
        Assert.False(gold.TriggerCollider.Enabled);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(1, hidden);
        // The content shrinks to 0.01 and not to zero.
        Assert.Equal(0.01f, gold.ContentTransform.LocalScale.X, 3);
    }
}
