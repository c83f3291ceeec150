/*
 * Drives the page that offers a chest's item for claim or reroll, and the page that announces an
 * earned item. A test gives or earns a weapon, opens the page through the controllers, runs game
 * time until the buttons appear, and then clicks them and checks crystals, inventory and earned
 * queue. OpenClaim and Unguarantee set up the chest case, and FakeShop stands between a reroll the
 * player cannot afford and the return to the page. Chest open counts have to be raised before the
 * page is opened, because a guaranteed opening offers no reroll.
 */
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment;
using static Mirel.Game.Tests.Equipment.Screens.ScreensFixture;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EquipmentClaimAndEarnPageTests
{
    [Fact]
    public void A_guaranteed_opening_offers_only_a_centred_claim()
    {
        using var rig = new EquipmentRig();
        rig.User.SetCompletedTutorialSteps([]);
        var page = OpenClaim(rig, GachaChestTypes.Bronze, 1, GiveWeapon(rig));

        rig.Game.RunGameSeconds(3f);

        // A new rig has no chest openings, so the guarantee applies without further setup. The
        // other claim tests have to call Unguarantee first.
        Assert.True(page.IsGuaranteeAvailable);
        Assert.Equal(EquipmentClaimPage.CenterButtonAnchoredPosition, ((RectTransform)page.ClaimButton!.Transform).AnchoredPosition);
        Assert.True(page.ClaimButton.Interactable);
        // Both parts must be false: the reroll button may be neither visible nor clickable.
        Assert.False(IsShown(page.RerollButton) || page.RerollButton!.Interactable);
        Assert.True(page.CrystalBar!.IsCrystalBarInactive());
    }

    [Fact]
    public void A_levelled_up_item_bobs_its_marker_and_offers_only_claim_on_the_right()
    {
        using var rig = new EquipmentRig();
        // Without this the guarantee alone would hide the reroll button, and the test would say
        // nothing about levelled-up items.
        Unguarantee(rig, GachaChestTypes.Gold);
        var page = OpenClaim(rig, GachaChestTypes.Gold, 1, GiveWeapon(rig, level: 3));

        // At 0.9 s the level-up marker is already on and the claim button is still held back. By
        // 1.9 s the button is usable.
        rig.Game.RunGameSeconds(0.9f);
        Assert.False(IsShown(page.ClaimButton));
        Assert.True(page.Card.LevelUpMarker!.GameObject.ActiveSelf);
        rig.Game.RunGameSeconds(1f);

        Assert.True(page.ClaimButton!.Interactable);
        Assert.Equal(EquipmentClaimPage.RightButtonAnchoredPosition, ((RectTransform)page.ClaimButton.Transform).AnchoredPosition);
        Assert.False(IsShown(page.RerollButton));
        // The level gain is shown inside the damage text itself, as a rich-text colour tag.
        Assert.Contains("<color=#3cff00>", page.Card.WeaponDamageRow.Value);
    }

    [Fact]
    public void A_reroll_pays_the_tiered_price_gives_the_item_back_and_spins_again_in_one_saved_state()
    {
        using var rig = new EquipmentRig();
        Unguarantee(rig, GachaChestTypes.Ruby);
        rig.User.SetCrystal(150);
        // Earned and not just given, so the weapon is also in the earned queue and the reroll has
        // to undo a real win.
        var won = EarnWeapon(rig);
        var rerolled = 0;
        var closed = 0;
        var page = OpenClaim(rig, GachaChestTypes.Ruby, 2, won, () => rerolled++, () => closed++);
        Assert.Equal("100", page.RerollPriceText!.Value);
        rig.Game.RunGameSeconds(2f);
        Assert.True(page.RerollButton!.Interactable && IsShown(page.RerollButton));

        Assert.True(page.RerollButton.Click());
        rig.Game.Step(2);

        // 150 crystals less the price of 100 leaves 50. The reroll callback ran once, and the
        // close callback did not, because a reroll is not a close.
        Assert.Equal((50, 1, 0), (rig.User.GetCrystal(), rerolled, closed));
        Assert.Null(rig.Equipment.GetWeaponInstanceAllByEquipmentId(won.WeaponData.EquipmentId));
        // The new spin may yield any kind of equipment, so weapons and armour are searched
        // together. Exactly one id shows that the old item went and one new item came.
        var respun = Assert.Single(AllIds(rig));
        Assert.Contains(respun, rig.User.GetEarnedEquipmentList().Select(e => e.EquipmentId));
        // After the relaunch the payment, the lost weapon and the new item must all be there
        // together. A save between these steps could charge the player without giving the item.
        rig.Game.Relaunch();
        Assert.Equal(50, rig.Game.User.GetCrystal());
        Assert.Contains(respun, AllIds(rig));
        Assert.DoesNotContain(won.WeaponData.EquipmentId, AllIds(rig));
    }

    [Fact]
    public void Short_of_crystals_without_a_shop_the_page_stays_and_the_item_is_kept()
    {
        using var rig = new EquipmentRig();
        // Has to happen before the page opens and the button is clicked, so that the page finds no
        // shop to send the player to.
        rig.Game.Registry.PageController!.Templates.Unregister<PageArgs.ShopPageArgs>(); // a build without the shop page
        Unguarantee(rig, GachaChestTypes.Silver);
        rig.User.SetCrystal(9);
        var won = EarnWeapon(rig);
        var page = OpenClaim(rig, GachaChestTypes.Silver, 1, won);
        rig.Game.RunGameSeconds(2f);
        Assert.Equal("9", page.CrystalBar!.CrystalText!.Value);

        // The click is accepted although 9 crystals do not cover the price. The refusal shows in
        // the unchanged crystals, item and page.
        Assert.True(page.RerollButton!.Click());

        Assert.Equal(9, rig.User.GetCrystal());
        Assert.NotNull(rig.Equipment.GetWeaponInstanceAllByEquipmentId(won.WeaponData.EquipmentId));
        Assert.Same(page, rig.Game.Registry.PageController!.GetCurrentActivePage());
        Assert.True(page.ClaimButton!.Interactable && page.RerollButton.Interactable);
    }

    [Fact]
    public void The_shop_detour_brings_the_same_item_back_at_the_same_price()
    {
        using var rig = new EquipmentRig();
        Unguarantee(rig, GachaChestTypes.Ruby);
        var won = EarnWeapon(rig);
        var closed = 0;
        var shop = new FakeShop();
        // No crystals are given here, so the price of 100 cannot be paid and the click leads to
        // the shop.
        var page = OpenClaim(rig, GachaChestTypes.Ruby, 2, won, null, () => closed++, shop);
        rig.Game.RunGameSeconds(2f);

        Assert.True(page.RerollButton!.Click());
        rig.Game.Step(2);
        // Leaving for the shop closes the claim page on screen but must not run the caller's close
        // callback, since the item has not been claimed.
        Assert.Equal(0, closed);
        Assert.NotNull(shop.OnClose);

        shop.OnClose!();
        var again = ActivePage<EquipmentClaimPage>(rig);

        // The return builds a new page, so chest, tier, item and callbacks all have to be carried
        // over. The price of 100, the id and the later close count of 1 show that they were.
        Assert.NotSame(page, again);
        Assert.Equal("100", again.RerollPriceText!.Value);
        Assert.Equal(won.WeaponData.EquipmentId, ((WeaponEquipmentProperties)again.ShownProperties!).WeaponData.EquipmentId);
        rig.Game.RunGameSeconds(2f);
        Assert.True(again.ClaimButton!.Click());
        rig.Game.Step(2);
        Assert.Equal(1, closed);
        Assert.Empty(rig.User.GetEarnedEquipmentList());
    }

    [Theory]
    [InlineData(1, 2, 0.5f, true, "2")]
    [InlineData(3, 0, 0.9f, false, null)]
    public void The_earn_page_shows_the_star_tier_and_keeps_a_levelled_up_item_waiting_a_second(int level, int star, float shownAfter, bool starShown, string? starText)
    {
        using var rig = new EquipmentRig();
        rig.Game.Registry.PageController!.ShowEquipmentEarnPage(new PageArgs.EquipmentEarnPageArgs(Properties(rig, GiveWeapon(rig, level, star)), null, null, null));
        var page = ActivePage<EquipmentEarnPage>(rig);

        rig.Game.RunGameSeconds(shownAfter);
        Assert.Equal(level == 1, IsShown(page.ClaimButton));
        rig.Game.RunGameSeconds(1f);

        Assert.True(page.ClaimButton!.Interactable);
        Assert.Equal(starShown, page.Card.StarTierContainer!.ActiveSelf);
        Assert.Equal(level > 1, page.Card.LevelUpMarker!.GameObject.ActiveSelf);
        if (starText is not null)
        {
            Assert.Equal(starText, page.Card.StarTierText!.Value);
        }
    }

    /// <summary>
    /// Uses up the chest's guarantee by raising its open count twice, and asserts that this was
    /// enough so that a changed rule fails here and not later in a test. Kinds other than silver,
    /// gold and ruby fall to the bronze counter.
    /// </summary>
    private static void Unguarantee(EquipmentRig rig, GachaChestTypes chest)
    {
        Action increase = chest switch
        {
            GachaChestTypes.Silver => rig.User.IncreaseTotalSilverGachaChestOpenCount,
            GachaChestTypes.Gold => rig.User.IncreaseTotalGoldGachaChestOpenCount,
            GachaChestTypes.Ruby => rig.User.IncreaseTotalRubyGachaChestOpenCount,
            _ => rig.User.IncreaseTotalBronzeGachaChestOpenCount,
        };
        increase();
        increase();
        Assert.False(rig.Game.Registry.GachaChestController!.IsGuaranteeAvailableForGachaChest(chest));
    }

    /// <summary>
    /// Goes through EarnEquipment, which also puts the id in the earned queue. GiveWeapon in the
    /// other tests takes a different route.
    /// </summary>
    private static WeaponInstance EarnWeapon(EquipmentRig rig)
    {
        var id = rig.User.GetAndIncreaseCurrentEquipmentId();
        rig.Equipment.EarnEquipment(id, new WeaponEquipmentConfigInfo(rig.Game.Registry.WeaponConfigController!.GetWeaponConfigById(10)!), null);
        return rig.Equipment.GetWeaponInstanceAllByEquipmentId(id)!;
    }

    /// <summary>
    /// Goes through rig.Game.Registry and not rig.Equipment, so that after a relaunch it reads the
    /// controller of the running game. The numbers 2 to 5 are cast to the armour kinds.
    /// </summary>
    private static List<int> AllIds(EquipmentRig rig) =>
        [.. rig.Game.Registry.EquipmentController!.GetWeaponInstanceAllList().Select(w => w.WeaponData.EquipmentId)
            .Concat(Enumerable.Range(2, 4).SelectMany(k => Kind(rig, (EquipmentTypes)k)))];

    /// <summary>
    /// Any value other than helmet, chest or wrist reads the boots. The range in AllIds must
    /// therefore name each armour kind once, or ids would be missed or repeated.
    /// </summary>
    private static IEnumerable<int> Kind(EquipmentRig rig, EquipmentTypes kind)
    {
        var c = rig.Game.Registry.EquipmentController!;
        return kind switch
        {
            EquipmentTypes.Helmet => c.GetHelmetArmorInstanceAllList().Select(a => a.ArmorData.EquipmentId),
            EquipmentTypes.Chest => c.GetChestArmorInstanceAllList().Select(a => a.ArmorData.EquipmentId),
            EquipmentTypes.Wrist => c.GetWristArmorInstanceAllList().Select(a => a.ArmorData.EquipmentId),
            _ => c.GetBootArmorInstanceAllList().Select(a => a.ArmorData.EquipmentId),
        };
    }

    private static EquipmentClaimPage OpenClaim(
        EquipmentRig rig, GachaChestTypes chest, int tier, WeaponInstance weapon, Action? onReroll = null, Action? onClose = null, IEquipmentShopDetour? shop = null)
    {
        rig.Equipment.ShowEquipmentClaimPageAndRemoveFromEarnedList(chest, tier, weapon.WeaponData.EquipmentId, Properties(rig, weapon), onReroll, onClose);
        var page = ActivePage<EquipmentClaimPage>(rig);
        // Set after opening, since the page is created by the controller. It must be in place
        // before the reroll button is clicked; with null the page keeps its own detour.
        if (shop is not null)
        {
            page.ShopDetour = shop;
        }

        return page;
    }

    /// <summary>
    /// Keeps the close callback without running it, so the test decides when the player comes back
    /// from the shop. OnClose stays null until the page has asked for the shop.
    /// </summary>
    private sealed class FakeShop : IEquipmentShopDetour
    {
        public Action? OnClose { get; private set; }

        public bool IsShopAvailable => true;

        public void ShowShopPage(Action onShopPageClose) => OnClose = onShopPageClose;
    }
}
