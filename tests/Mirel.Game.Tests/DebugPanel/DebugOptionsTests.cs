/*
 * Exercises the debug options panel against whole games started by the test host. A test either
 * launches with the debug setting or installs the options on a running game's loop, finds an entry
 * by category and label, then runs it, types into it or presses it through the panel. The effect
 * is checked where the game itself keeps it: the user's record, a controller, the open menu or the
 * requests the fake server received. Entries also report their value as text, which is how
 * defaults, clamping and refusals are compared.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.DebugPanel;

public class DebugOptionsTests
{
    /// <summary>
    /// Single throws when the label is missing or appears twice in the category, so each lookup
    /// also checks that the label is unique there.
    /// </summary>
    private static DebugEntry Entry(DebugOptions options, string category, string label) =>
        options.InCategory(category).Single(e => e.Label == label);

    [Fact]
    public void A_normal_launch_has_no_panel_and_the_debug_setting_makes_one()
    {
        // The block disposes this first game before the second one is created.
        using (var normal = GameTestHost.ReturningPlayer())
        {
            Assert.Null(DebugOptions.Of(normal.Loop));
        }

        // The host is created without launching because settings.json has to be in the data folder
        // before the launch that is meant to pick it up.
        using var dev = GameTestHost.Unlaunched();
        Directory.CreateDirectory(dev.DataPath);
        File.WriteAllText(Path.Combine(dev.DataPath, "settings.json"), """{"Debug": "1"}""");
        dev.Launch();
        var options = DebugOptions.Of(dev.Loop);
        Assert.NotNull(options);
        // These totals are exact, so adding or removing an option means updating them. Actions are
        // counted across all categories, AB by everything it holds, and the last figure covers the
        // value entries outside AB.
        Assert.Equal(55, options.Entries.Count(e => e.IsAction));
        Assert.Equal(30, options.InCategory("AB").Count);
        Assert.Equal(52, options.Entries.Count(e => !e.IsAction && e.Category != "AB"));
        // The comparison is ordered: the categories must come in this sequence, not merely be
        // present.
        Assert.Equal(["Misc", "User", "Level", "Notification", "Mirel Defence", "SpaceMission", "Stage", "Level Gold Chest AB", "Enemy", "Player", "AB"], options.Categories);
    }

    [Fact]
    public void Members_are_listed_by_sort_value_with_their_defaults()
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var player = options.InCategory("Player");
        Assert.Equal(["ShouldUseSROptionsWeapons", "ShowDPSInfo", "PlayerWeapon1", "PlayerWeapon2"], player.Take(4).Select(e => e.Label));
        Assert.Equal(["off", "off", "Minigun", "None"], player.Take(4).Select(e => e.ValueText()));
        var space = options.InCategory("SpaceMission");
        Assert.Equal("ChallengeId", space[0].Label);
        Assert.Equal("AIIdleStateDetectEnemyRadius", space.Single(e => e.Sort == 70).Label);
        // The index from the end picks the last AB entry, so this pins both ends of the sorted
        // category without listing its middle.
        Assert.Equal(["HealthPickupItemChance", "CrystalsHalved"], new[] { options.InCategory("AB")[0].Label, options.InCategory("AB")[^1].Label });
        Assert.Equal("73.3", Entry(options, "Level Gold Chest AB", "LevelGoldChestTier1Chance").ValueText());
        Assert.Equal("Earn 1 Gold", options.InCategory("User").First(e => e.IsAction).Label);
    }

    [Fact]
    public void Currency_actions_go_through_the_registry()
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var start = game.User.GetGold();
        Entry(options, "User", "Earn 1000 Gold").Run();
        Assert.Equal(start + 1000, game.User.GetGold());
        Entry(options, "User", "Reset Gold").Run();
        Assert.Equal(0, game.User.GetGold());
        // Gold is already 0 here, so consuming 100 must leave it at 0 instead of going to -100.
        Entry(options, "User", "Consume 100 Gold").Run();
        Assert.Equal(0, game.User.GetGold());
        // Running panel actions must also leave a trace in the support log, marked with
        // sr-options.
        Assert.Contains(game.SupportLines(), l => l.Contains("sr-options", StringComparison.Ordinal));
    }

    [Fact]
    public void Full_energy_fills_up_but_never_lowers_a_larger_stock()
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var energy = game.Registry.EnergyController!;
        var max = energy.MaxEnergyAmount;
        // Energy is taken away first so that the fill below has something to restore.
        Entry(options, "User", "Consume 10 Energy").Run();
        Entry(options, "User", "Full Energy").Run();
        Assert.Equal(max, energy.GetCurrentEnergyAmount());
        // From the maximum this gives max + 10. Full Energy must then leave the surplus alone, and
        // Infinite Energy must set its flag without touching the amount, so max + 10 is still
        // expected at the end.
        Entry(options, "User", "Gain 10 Energy").Run();
        Entry(options, "User", "Full Energy").Run();
        Entry(options, "User", "Infinite Energy").Run();
        Assert.Equal(max + 10, energy.GetCurrentEnergyAmount());
        Assert.True(energy.IsEnergyInfinite);
    }

    [Fact]
    public void Rainbow_fury_kills_earn_it_past_19999_and_then_stop_counting()
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var kills = Entry(options, "User", "Increase Rainbow Fury Enemy Kill 5000");
        kills.Run();
        Assert.Equal(0, game.User.GetRainbowFuryData()?.CurrentEnemyKillCount ?? 0); // still locked: nothing counted
        Assert.True(Entry(options, "User", "CurrentLevelId").TrySetText("60"));
        game.User.SetFeatureUnlockABStatus(1); // the test group whose rainbow fury opens with the level
        // Clears the stored record so that the count starts from nothing before the four presses.
        game.User.SetRainbowFuryData(null);
        // The presses bring the count to 5000, 10000, 15000 and 20000; only the fourth passes
        // 19999, so the earned flag must be false for the first three.
        for (var press = 1; press <= 4; press++)
        {
            kills.Run();
            Assert.Equal(press == 4, game.User.GetRainbowFuryData()?.IsRainbowFuryEarned ?? false);
        }

        // A fifth press would make 25000 if kills were still counted after earning; the total has
        // to stay at 20000.
        kills.Run();
        Assert.Equal(20000, game.User.GetRainbowFuryData()!.CurrentEnemyKillCount);
    }

    // Lowered, the stored record of the higher level must not keep the home page's card on it.
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_level_typed_in_the_panel_shows_at_once_on_the_open_menu(int levelId)
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 4);
        var options = DebugOptions.Install(game.Loop);
        var menu = game.SettleMenu();
        // The card is fetched once, before the level changes, so the text checked later belongs to
        // the same open page and not to one rebuilt by reopening the menu.
        var card = menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single().MenuLevelMapController!.CurrentLevelInfoItemUI!;
        Assert.Equal("LEVEL 4", card.PlayButtonLevelText!.GetComponent<Text>()!.Value);

        Assert.True(Entry(options, "User", "CurrentLevelId").TrySetText(levelId.ToString(CultureInfo.InvariantCulture)));
        // One frame is all the menu gets to redraw the card.
        game.Step();

        Assert.Equal("LEVEL " + levelId, card.PlayButtonLevelText.GetComponent<Text>()!.Value);
        // The menu's own level id and the level data in the user's record must both agree with the
        // typed level, whether it went down from 4 to 2 or up from 4 to 7.
        Assert.Equal((levelId, levelId), (menu.CurrentLevelId, game.User.GetCurrentLevelData()!.levelId));
    }

    [Fact]
    public void Earn_all_equipments_grants_a_fresh_set_per_press_without_the_red_sword()
    {
        using var game = GameTestHost.ReturningPlayer();
        var action = Entry(DebugOptions.Install(game.Loop), "User", "Earn All Equipments");
        var before = game.User.GetWeaponInventory().Count;
        action.Run();
        // The size of one set is measured from the first press, not written as a number, so the
        // test holds when the weapon configs grow.
        var once = game.User.GetWeaponInventory().Count - before;
        action.Run();
        var weapons = game.User.GetWeaponInventory();
        Assert.True(once > 0);
        // The second press must add as many again: with 3 weapons before and 20 per set, the total
        // would be 43.
        Assert.Equal(before + (2 * once), weapons.Count);
        // Two copies of the same weapon share a WeaponId but need their own EquipmentId, otherwise
        // the second set would collide with the first.
        Assert.Equal(weapons.Count, weapons.Select(w => w.EquipmentId).Distinct().Count());
        var redSword = game.Registry.WeaponConfigController!.GetAllWeaponConfigs().Where(c => c.WeaponType == WeaponTypes.RedSword).Select(c => c.WeaponId).ToHashSet();
        // Skips the weapons held before the first press, which relies on granted weapons being
        // appended to the end of the inventory.
        Assert.DoesNotContain(weapons.Skip(before), w => redSword.Contains(w.WeaponId));
    }

    [Fact]
    public void Delete_user_auth_asks_for_a_second_press_then_restarts_as_a_new_player()
    {
        using var game = GameTestHost.WithFakeServer();
        var options = DebugOptions.Install(game.Loop);
        var oldId = game.User.GetLocalUserId();
        var delete = Entry(options, "User", "Delete User Auth");

        // The first press only arms the entry. After 30 frames the user id is unchanged and the
        // entry is still armed, waiting for confirmation.
        options.Panel.Press(delete);
        game.Step(30);
        Assert.Equal(oldId, game.User.GetLocalUserId());
        Assert.Same(delete, options.Panel.Armed);

        // Schedules a notification so that there is something for the deletion to cancel.
        game.Registry.NotificationController!.SetComebackNotification(3, false);
        var notifications = game.Loop.RequireSystem<ILocalNotificationService>();
        Assert.NotEmpty(notifications.GetScheduledNotifications());
        options.Panel.Press(delete);
        // The list of active scenes keeps the loader from the first boot, so a second
        // GameLoaderScene in it is the sign of a restart.
        Assert.True(game.PumpUntil(() => game.ActiveScenes.Count(s => s == "GameLoaderScene") > 1), "the server's answer never restarted the game");
        Assert.Empty(notifications.GetScheduledNotifications()); // cancelled before the store forgot their ids
        // Exactly one deletion request with a valid hash may reach the server, although the entry
        // was pressed twice.
        Assert.Single(game.Server!.Requests, r => r.Path == "/user/deleteUserAuthV5" && r.HashValid);
        game.RunUntil(() => game.ActiveScene is "MenuScene" or "GameplayScene", 3000, "the restart never reached a playable scene");
        Assert.NotEqual(oldId, game.User.GetLocalUserId());
        // The options belong to the loop and outlive the restart, so the same instance is still
        // found.
        Assert.Same(options, DebugOptions.Of(game.Loop));
    }

    [Fact]
    public void Typed_and_stepped_values_are_clamped_or_refused()
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var chance = Entry(options, "Level Gold Chest AB", "LevelGoldChestTier2Chance");
        Assert.True(chance.TrySetText("500"));
        Assert.Equal("100", chance.ValueText());
        // NaN compares false with both bounds, so a plain range clamp would let it through; it has
        // to be refused, and the earlier 100 stays.
        Assert.False(chance.TrySetText("NaN"));
        Assert.False(chance.TrySetText("abc"));
        Assert.Equal("100", chance.ValueText());

        var stage = Entry(options, "Stage", "TestStageType");
        Assert.False(stage.TrySetText("999"));
        // The refused 999 left the default Forest in place, so one step back must land on another
        // stage.
        stage.Step(-1);
        Assert.NotEqual("Forest", stage.ValueText());

        var level = Entry(options, "User", "CurrentLevelId");
        Assert.True(level.TrySetText("-4"));
        Assert.Equal(1, game.User.GetCurrentLevelId());
    }

    // Refused text says why and keeps the value; a number out of range is clamped, and the panel says so.
    [Theory]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "abc", false, "not a number")]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "NaN", false, "not a finite number")]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "-Infinity", false, "not a finite number")]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "1e39", true, "clamped to 100")]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "500", true, "clamped to 100")]
    [InlineData("Level Gold Chest AB", "LevelGoldChestTier2Chance", "42.5", true, "")]
    [InlineData("User", "CurrentLevelId", "2.5", false, "not a whole number")]
    [InlineData("User", "CurrentLevelId", "-4", true, "clamped to 1")]
    [InlineData("User", "CurrentLevelId", "99999999999", true, "clamped to 2147483647")]
    [InlineData("User", "CurrentLevelId", "1e39", true, "clamped to 2147483647")]
    [InlineData("User", "CurrentLevelId", "-1e39", true, "clamped to 1")]
    [InlineData("User", "CurrentLevelId", "1.2e1", true, "")]
    [InlineData("User", "CurrentLevelId", "1e400", false, "not a finite number")]
    [InlineData("Player", "ShowDPSInfo", "on", true, "")]
    [InlineData("Player", "ShowDPSInfo", "maybe", false, "type on or off")]
    [InlineData("Stage", "TestStageType", "999", false, "no such name")]
    public void Typed_text_is_written_clamped_or_refused_with_its_reason(string category, string label, string text, bool written, string message)
    {
        using var game = GameTestHost.ReturningPlayer();
        var options = DebugOptions.Install(game.Loop);
        var entry = Entry(options, category, label);
        var before = entry.ValueText();

        // The rows separate two kinds of overflow. 1e39 is beyond a float or an int but finite as
        // a double, so it is clamped, while 1e400 overflows even a double and is refused as not
        // finite. A whole-number entry accepts 1.2e1 because it equals 12, but not 2.5.
        Assert.Equal(written, entry.TrySetText(text, out var said));
        // An empty expected message needs its own check, because every string starts with the
        // empty string and the StartsWith below would pass whatever was said.
        if (message.Length == 0)
        {
            Assert.Empty(said);
        }

        Assert.StartsWith(message, said, StringComparison.Ordinal);
        if (!written)
        {
            Assert.Equal(before, entry.ValueText());
        }

        // The same text now goes through the panel's edit steps, whose status line must show the
        // label with its value when written, or the refusal with its reason.
        options.Panel.BeginEdit(entry);
        options.Panel.Type(text);
        options.Panel.CommitEdit();
        Assert.Contains(written ? entry.Label + " = " : "refused: " + message, options.Panel.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_reaches_the_controller_that_reads_its_key()
    {
        using var game = GameTestHost.ReturningPlayer();
        var version = Entry(DebugOptions.Install(game.Loop), "AB", "LevelVersion");
        Assert.True(version.TrySetText("25"));
        // Reads the version through the level config controller, not the entry, to show that the
        // override reaches the code that uses it.
        Assert.Equal(25, game.Registry.LevelDataConfigController!.GetLevelDataConfigByLevelId(1).levelVersion);
        Assert.Equal("25", version.ValueText());
    }
}
