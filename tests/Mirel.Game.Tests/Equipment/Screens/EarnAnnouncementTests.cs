/*
 * Covers the queue of earned items that still have to be shown to the player, one earn page at a
 * time. Items enter it through EarnEquipment, ShowWaitingEquipmentEarnPagesIfNecessary opens the
 * pages, and closing a page removes its entry. Both tests collect the ids in the order earned and
 * compare them with the queue and with the ids that ClaimShownPage reads from the pages.
 * ClaimShownPage is internal and static, and it drives the real claim button, so it depends on the
 * game loop being stepped.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Equipment;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EarnAnnouncementTests
{
    [Fact]
    public void Each_waiting_entry_leaves_the_queue_when_its_page_closes_and_survives_a_relaunch_until_then()
    {
        using var rig = new EquipmentRig();
        var ids = new List<int>();
        foreach (var weaponId in new[] { 10, 20, 70 })
        {
            var id = rig.User.GetAndIncreaseCurrentEquipmentId();
            ids.Add(id);
            rig.Equipment.EarnEquipment(id, new WeaponEquipmentConfigInfo(rig.Game.Registry.WeaponConfigController!.GetWeaponConfigById(weaponId)!), null);
        }

        // No boot with id 4242 was ever given, so this entry has nothing to show. It must drop out
        // without blocking the three real ones.
        rig.User.AddEarnedEquipmentToEarnedEquipmentList(new(EquipmentTypes.Boot, 4242));
        var completed = 0;

        rig.Equipment.ShowWaitingEquipmentEarnPagesIfNecessary(() => completed++);
        // A second request while a page is open must neither queue the pages again nor replace the
        // first caller's completion.
        rig.Equipment.ShowWaitingEquipmentEarnPagesIfNecessary(null);

        // The gone item counts as closed at once; the others stay queued until seen, each page once.
        Assert.Equal(ids, rig.User.GetEarnedEquipmentList().Select(e => e.EquipmentId));
        // Pages run from newest to oldest, so the weapon earned last comes first and the two older
        // ids remain.
        Assert.Equal(ids[2], ClaimShownPage(rig));
        Assert.Equal(ids[..2], rig.User.GetEarnedEquipmentList().Select(e => e.EquipmentId));
        // Two entries still wait, so the completion has not run.
        Assert.Equal(0, completed);

        // The relaunch happens with two entries unseen. The queue is then read through
        // rig.Game.User to see what the relaunched game has loaded.
        rig.Game.Relaunch();
        Assert.Equal(ids[..2], rig.Game.User.GetEarnedEquipmentList().Select(e => e.EquipmentId));
    }

    [Fact]
    public void The_completion_runs_once_after_the_last_page_newest_first()
    {
        using var rig = new EquipmentRig();
        var ids = new List<int>();
        foreach (var weaponId in new[] { 10, 20 })
        {
            var id = rig.User.GetAndIncreaseCurrentEquipmentId();
            ids.Add(id);
            rig.Equipment.EarnEquipment(id, new WeaponEquipmentConfigInfo(rig.Game.Registry.WeaponConfigController!.GetWeaponConfigById(weaponId)!), null);
        }

        var completed = 0;
        rig.Equipment.ShowWaitingEquipmentEarnPagesIfNecessary(() => completed++);

        Assert.Equal(ids[1], ClaimShownPage(rig));
        // One of two pages is closed here. The counter has to stay 0 now and reach 1 after the
        // second claim, which shows that the completion belongs to the whole run and not to a
        // page.
        Assert.Equal(0, completed);
        Assert.Equal(ids[0], ClaimShownPage(rig));
        Assert.Equal(1, completed);
        Assert.Empty(rig.User.GetEarnedEquipmentList());
        Assert.False(rig.Equipment.ShouldShowWaitingEquipmentEarnPages());
    }

    /// <summary>Waits for the earn page's claim button, claims, and answers the shown item's id.</summary>
    internal static int ClaimShownPage(EquipmentRig rig)
    {
        var pages = rig.Game.Registry.PageController!;
        // The button becomes interactable some time after the page opens, so the game is run until
        // then, with a limit of 600 and a message for the failure.
        rig.Game.RunUntil(() => pages.GetCurrentActivePage() is EquipmentEarnPage { ClaimButton.Interactable: true }, 600, "no earn page became claimable");
        var page = (EquipmentEarnPage)pages.GetCurrentActivePage()!;
        // Read before the click, because the click closes the page and the next one may take its
        // place.
        var id = ShownId(page);
        Assert.True(page.ClaimButton!.Click());
        rig.Game.Step(2);
        return id;
    }

    /// <summary>
    /// Answers -1 for properties that are neither weapon nor armour, which matches no id handed out
    /// in these tests.
    /// </summary>
    private static int ShownId(EquipmentEarnPage page) =>
        page.ShownProperties is WeaponEquipmentProperties w ? w.WeaponData.EquipmentId
        : page.ShownProperties is ArmorEquipmentProperties a ? a.ArmorData.EquipmentId : -1;
}
