/*
 * Fills the shop tab's cards from the game's controllers and keeps them in step with the player's
 * gold and chest openings. SetupPage takes the controllers from the registry; PreparePage then
 * works out the gold multiplier for the player's level and lays the page out through PrepareUI,
 * while RepreparePage lays it out again with the multiplier already held. The static pack lists
 * run parallel to the arrays of buttons and texts, so one index means one card in both. Event
 * handlers are attached on the first Update and detached in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The shop tab: one vertical list of the offer card, the five gacha chests with their guarantee badges, the
/// daily free cards, six energy packs, six crystal packs and three gold packs bought with crystals. It keeps no
/// state of its own: everything is read again at each layout.
/// </summary>
public sealed partial class ShopMenuPage : BaseMenuPage, IShopMenuPageTutorialTargets
{
    /// <summary>
    /// Entry i is the product behind slot i of the EnergyPack arrays, so the order decides which
    /// card gets which amount and price. The loops in the text updates count to six, and a shorter
    /// list would throw there.
    /// </summary>
    public static readonly ProductTypes[] EnergyPacks =
        [ProductTypes.EnergyPack1, ProductTypes.EnergyPack2, ProductTypes.EnergyPack3, ProductTypes.EnergyPack4, ProductTypes.EnergyPack5, ProductTypes.EnergyPack6];

    /// <summary>
    /// ShopPage reads this list as well, for its own six crystal buttons and texts, so a change of
    /// order or length reaches both screens.
    /// </summary>
    public static readonly ProductTypes[] CrystalPacks =
        [ProductTypes.CrystalPack1, ProductTypes.CrystalPack2, ProductTypes.CrystalPack3, ProductTypes.CrystalPack4, ProductTypes.CrystalPack5, ProductTypes.CrystalPack6];

    public static readonly GoldPackTypes[] GoldPacks = [GoldPackTypes.GoldPack1, GoldPackTypes.GoldPack2, GoldPackTypes.GoldPack3];

    /// <summary>
    /// Serves as both the minimum and the maximum anchor, which pins a marker to one point, the
    /// corner, instead of stretching it. The position below then moves it 20 units inward on both
    /// axes.
    /// </summary>
    private static readonly Vector2 ChestAlertAnchor = new(1f, 1f);
    private static readonly Vector2 ChestAlertPosition = new(-20f, -20f);

    private CurrencyDataController? _currencyDataController;
    private DailyEnergyController? _dailyEnergyController;
    private DailyCurrencyDataController? _dailyCurrencyDataController;
    private PurchaseController? _purchaseController;
    private InAppOfferController? _inAppOfferController;
    private GachaChestController? _gachaChestController;
    private InAppPurchaseRewardController? _inAppPurchaseRewardController;
    private AdvertisementController? _advertisementController;
    private EquipmentController? _equipmentController;
    /// <summary>
    /// Scales the gold of the gold packs. PreparePage works it out and it is kept until the next
    /// PreparePage, so layouts in between go on showing the gold for the level read back then.
    /// </summary>
    private float _levelGoldMultiplier = 1f;
    private ShopTypes _currentShopType;
    /// <summary>
    /// Makes RegisterEvents and UnregisterEvents take effect only in turn, so a handler is not
    /// attached twice and then run twice for one event.
    /// </summary>
    private bool _eventsRegistered;
    private bool _registerPending = true;

    public ScrollRect? ShopScrollRect { get; set; }

    public RectTransform? InAppOfferPacksParentRectTransform { get; set; }

    public RectTransform? InAppOfferPackItemUIRectTransform { get; set; }

    public InAppOfferPackItemUI? InAppOfferPackItemUI { get; set; }

    public RectTransform? ChestGroupRectTransform { get; set; }

    /// <summary>The five chests' buttons, guarantee badges and alert markers, by tier (Bronze first).</summary>
    public RectTransform?[] ChestItemRectTransforms { get; } = new RectTransform?[5];

    public Button?[] ChestButtons { get; } = new Button?[5];

    public RectTransform?[] ChestGuaranteeBadges { get; } = new RectTransform?[5];

    public RectTransform?[] ChestAlerts { get; } = new RectTransform?[5];

    public RectTransform?[] EnergyPackItems { get; } = new RectTransform?[6];

    public Button?[] EnergyPackButtons { get; } = new Button?[6];

    public MultipleTextManager?[] EnergyPackAmountTexts { get; } = new MultipleTextManager?[6];

    public MultipleTextManager?[] EnergyPackPriceTexts { get; } = new MultipleTextManager?[6];

    public RectTransform?[] CrystalPackItems { get; } = new RectTransform?[6];

    public Button?[] CrystalPackButtons { get; } = new Button?[6];

    public MultipleTextManager?[] CrystalPackAmountTexts { get; } = new MultipleTextManager?[6];

    public MultipleTextManager?[] CrystalPackPriceTexts { get; } = new MultipleTextManager?[6];

    public RectTransform?[] GoldPackItems { get; } = new RectTransform?[3];

    public Button?[] GoldPackButtons { get; } = new Button?[3];

    public MultipleTextManager?[] GoldPackAmountTexts { get; } = new MultipleTextManager?[3];

    public MultipleTextManager?[] GoldPackPriceTexts { get; } = new MultipleTextManager?[3];

    /// <summary>
    /// Taken from the item array, not from ChestButtons, so it is the bronze item's rectangle.
    /// </summary>
    public RectTransform? BronzeChestButtonRectTransform => ChestItemRectTransforms[0];

    public float LevelGoldMultiplier => _levelGoldMultiplier;

    public ShopTypes CurrentShopType => _currentShopType;

    public override void PreparePage()
    {
        InitializeVariables();
        // Must follow InitializeVariables, which puts the multiplier back to 1 and would wipe the
        // new value. Without a user controller the level counts as 1.
        _levelGoldMultiplier = FennickUtilController.CalculateLevelGoldMultiplier(Loop, _userController?.GetCurrentLevelId() ?? 1);
        PrepareUI();
    }

    /// <summary>
    /// Refreshes cards, badges and texts only: the daily resets, the alerts and the gold multiplier
    /// stay as the last PreparePage left them.
    /// </summary>
    public override void RepreparePage() => ArrangeAppropriateUI();

    public override void ShowPage()
    {
    }

    /// <summary>A card's wait for a video ends when the strip leaves the page.</summary>
    public override void HidePage() => StopAdChecks();

    public void InitializeVariables()
    {
        _levelGoldMultiplier = 1f;
        _currentShopType = ShopTypes.Basic;
        StopAdChecks();
    }

    /// <summary>Starts a new day's free claims first, so that nothing shows yesterday's counts.</summary>
    public void PrepareUI()
    {
        _dailyCurrencyDataController?.ResetDailyCurrencyIfNecessary();
        _dailyEnergyController?.ResetDailyEnergyIfNecessary();
        ArrangeAppropriateUI();
        ShowAppropriateDailyFreeAlerts();
        ShowAppropriateGachaChestAlerts();
        UpdateBottomBarAlertStatus();
        // Gives input back after the layout, in case an earlier SetInteractableStatus(false) is
        // still in force.
        SetInteractableStatus(true);
    }

    public void ArrangeAppropriateUI()
    {
        // Runs first because it switches the cards on and decides whether the offer shows; the
        // calls after it only fill in badges and texts.
        ArrangeItemsByShopType(_currentShopType);
        UpdateChests();
        UpdatePriceTexts();
        UpdateAmountTexts();
    }

    public void SetInteractableStatus(bool status)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = status;
        }
    }

    public void ArrangeItemsByShopType(ShopTypes shopType)
    {
        // Stored before the check below, so a type other than Basic or Advanced is remembered too.
        // Later layouts then return early as well and leave the cards' visibility alone, while
        // chests and texts are still updated.
        _currentShopType = shopType;
        if (shopType is not (ShopTypes.Basic or ShopTypes.Advanced))
        {
            return;
        }

        if (ShopScrollRect is not null)
        {
            ShopScrollRect.Vertical = true;
        }

        // The order matters: this switches the offer card on without asking whether there is an
        // offer, and the next call switches it off again when there is none. The other way round,
        // a card without an offer would stay visible.
        SetAllItemsStatus(true);
        ArrangeAppropriateInAppOfferUI();
        ArrangeAppropriateDailyFreeUI();
    }

    /// <summary>The offer card, the bronze, silver and gold chests and the packs follow <paramref name="status"/>; the daily free cards are always on.</summary>
    public void SetAllItemsStatus(bool status)
    {
        InAppOfferPackItemUIRectTransform?.GameObject.SetActive(status);
        // Three covers the first three chest tiers and the three gold packs in one loop. The chest
        // items at index 3 and 4 are not touched, whatever the status.
        for (var i = 0; i < 3; i++)
        {
            ChestItemRectTransforms[i]?.GameObject.SetActive(status);
            GoldPackItems[i]?.GameObject.SetActive(status);
        }

        for (var i = 0; i < 6; i++)
        {
            EnergyPackItems[i]?.GameObject.SetActive(status);
            CrystalPackItems[i]?.GameObject.SetActive(status);
        }

        foreach (var item in DailyFreeItems())
        {
            item.ItemRectTransform?.GameObject.SetActive(true);
        }
    }

    public void ArrangeAppropriateInAppOfferUI()
    {
        // True only when the controller exists, which is what the null-forgiving access below
        // relies on. Without a controller both the offer's parent and the card are hidden.
        var show = _inAppOfferController is { } offers && offers.ShouldShowShopPageInAppOfferUI();
        InAppOfferPacksParentRectTransform?.GameObject.SetActive(show);
        InAppOfferPackItemUIRectTransform?.GameObject.SetActive(show);
        if (show)
        {
            InAppOfferPackItemUI?.InitializeInAppOfferPackItem(_inAppOfferController!.GetCurrentInAppOfferType());
        }
    }

    public void UpdateChests()
    {
        ChestGroupRectTransform?.GameObject.SetActive(true);
        UpdateGuaranteeBadges();
    }

    /// <summary>A tier never opened shows its badge (its next open is the scripted first one); the markers sit in the chest's top-right corner.</summary>
    public void UpdateGuaranteeBadges()
    {
        for (var tier = 0; tier < 5; tier++)
        {
            // The loop index is cast to the tier, so the enum's values must run from 0 to 4 in the
            // order of the badge array. Without a user controller the counts read as 0 and the
            // five badges show.
            ChestGuaranteeBadges[tier]?.GameObject.SetActive(ChestOpenCount((GachaChestTypes)tier) <= 0);
            if (ChestAlerts[tier] is { } alert)
            {
                alert.AnchorMin = ChestAlertAnchor;
                alert.AnchorMax = ChestAlertAnchor;
                alert.AnchoredPosition = ChestAlertPosition;
            }
        }
    }

    public void UpdateAmountTexts()
    {
        for (var i = 0; i < 6; i++)
        {
            // Without a reward controller the amount falls back to 0 and the card reads "x0".
            // Energy carries the "x" prefix, whereas the crystal and gold amounts are plain
            // numbers.
            var energy = _inAppPurchaseRewardController?.GetAppropriateIAPRewardFromProductType(EnergyPacks[i]).energyAmount ?? 0;
            EnergyPackAmountTexts[i]?.SetTextManagerText("x" + Number(energy));
        }

        for (var i = 0; i < 6; i++)
        {
            var crystals = _inAppPurchaseRewardController?.GetAppropriateIAPRewardFromProductType(CrystalPacks[i]).crystalAmount ?? 0;
            CrystalPackAmountTexts[i]?.SetTextManagerText(Number(crystals));
        }

        for (var i = 0; i < 3; i++)
        {
            // Uses the multiplier held by the page, so PreparePage has to set it before the layout
            // for these amounts to match the level.
            GoldPackAmountTexts[i]?.SetTextManagerText(Number(GetAppropriateGoldPackRewardFromGoldPackType(GoldPacks[i])));
        }
    }

    /// <summary>
    /// The gold packs' crystal prices. The energy and crystal packs also show the store's price text while it can be
    /// read, a deliberate addition so the player sees what a pack costs before the store's own dialog.
    /// </summary>
    public void UpdatePriceTexts()
    {
        // Written before the store check because these prices are in crystals and come from a
        // fixed table, so they show even while the store is not ready.
        for (var i = 0; i < 3; i++)
        {
            GoldPackPriceTexts[i]?.SetTextManagerText(Number(GetAppropriateGoldPackPriceFromGoldPackType(GoldPacks[i])));
        }

        // Until the store is ready the money prices keep whatever text they had; they are filled
        // in by the first call made after that.
        if (_purchaseController is not { } purchases || !purchases.IsInitialized())
        {
            return;
        }

        for (var i = 0; i < 6; i++)
        {
            EnergyPackPriceTexts[i]?.SetTextManagerText(purchases.GetProductPriceStringFromProductType(EnergyPacks[i]));
            CrystalPackPriceTexts[i]?.SetTextManagerText(purchases.GetProductPriceStringFromProductType(CrystalPacks[i]));
        }
    }

    /// <summary>
    /// Prices in crystals. Set against CalculateGoldPackReward at multiplier 1, they buy 800, 3960
    /// and 19500 gold, which is 10, 11 and 13 gold per crystal, so a change here shifts the bonus
    /// of the larger packs. An unknown type costs 0.
    /// </summary>
    public static int GetAppropriateGoldPackPriceFromGoldPackType(GoldPackTypes goldPackType) => goldPackType switch
    {
        GoldPackTypes.GoldPack1 => 80,
        GoldPackTypes.GoldPack2 => 360,
        GoldPackTypes.GoldPack3 => 1500,
        _ => 0,
    };

    public int GetAppropriateGoldPackRewardFromGoldPackType(GoldPackTypes goldPackType) =>
        CalculateGoldPackReward(_levelGoldMultiplier, goldPackType);

    /// <summary>
    /// The gold of a pack at multiplier m: floor(m × 800), floor(m × 3600 × 1.1), floor(m × 15000 × 1.3), worked in
    /// single precision in that order as the packs always have been (so m = 3 gives 58499 for the third).
    /// </summary>
    public static int CalculateGoldPackReward(float multiplier, GoldPackTypes goldPackType)
    {
        // Kept in a float so the product is rounded to single precision before the floor. 1.3f
        // lies slightly under 1.3: at multiplier 1 the third product still rounds to 19500, but at
        // 3 it lands just below 58500 and floors to 58499. Doubles or a different order of factors
        // could move such results by one.
        float product = goldPackType switch
        {
            GoldPackTypes.GoldPack1 => multiplier * 800f,
            GoldPackTypes.GoldPack2 => multiplier * 3600f * 1.1f,
            GoldPackTypes.GoldPack3 => multiplier * 15000f * 1.3f,
            _ => 0f,
        };
        return (int)MathF.Floor(product);
    }

    protected override void SetupPage()
    {
        base.SetupPage();
        var registry = ControllerManager.InstanceOf(Loop);
        // Without a live registry the controller fields stay null. The layout code tolerates that:
        // amounts read 0, the offer is hidden and the money prices are left alone.
        if (!registry.IsAlive())
        {
            return;
        }

        _currencyDataController = registry!.CurrencyDataController;
        _dailyEnergyController = registry.DailyEnergyController;
        _dailyCurrencyDataController = registry.DailyCurrencyDataController;
        _purchaseController = registry.PurchaseController;
        _inAppOfferController = registry.InAppOfferController;
        _gachaChestController = registry.GachaChestController;
        _inAppPurchaseRewardController = registry.InAppPurchaseRewardController;
        _advertisementController = registry.AdvertisementController;
        _equipmentController = registry.EquipmentController;
        InitializeVariables();
    }

    protected override void Start() => WireButtons();

    // The page subscribes on its first frame, as the scene's other pages are there by then.
    protected override void Update()
    {
        if (_registerPending)
        {
            // Cleared before the call, so registration is tried on one frame only, even if it
            // throws.
            _registerPending = false;
            RegisterEvents();
        }
    }

    protected override void OnDisable() => StopAdChecks();

    protected override void OnDestroy()
    {
        // If the page is destroyed before its first Update, nothing was attached and this returns
        // at once.
        UnregisterEvents();
        UnwireButtons();
    }

    /// <summary>
    /// The invariant culture keeps the text the same under any device language, without group
    /// separators: 19500 becomes "19500".
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private int ChestOpenCount(GachaChestTypes type)
    {
        // No user controller counts as never opened. A type other than the four named ones reads
        // the diamond count.
        var user = _userController;
        return user is null ? 0 : type switch
        {
            GachaChestTypes.Bronze => user.GetTotalBronzeGachaChestOpenCount(),
            GachaChestTypes.Silver => user.GetTotalSilverGachaChestOpenCount(),
            GachaChestTypes.Gold => user.GetTotalGoldGachaChestOpenCount(),
            GachaChestTypes.Ruby => user.GetTotalRubyGachaChestOpenCount(),
            _ => user.GetTotalDiamondGachaChestOpenCount(),
        };
    }

    private void RegisterEvents()
    {
        if (_eventsRegistered)
        {
            return;
        }

        // Set before the null checks, so a controller or menu missing at this moment is skipped
        // and not picked up by a later call. Each subscription added below needs its counterpart
        // in UnregisterEvents.
        _eventsRegistered = true;
        if (_userController is not null)
        {
            _userController.OnGoldUpdated += OnGoldUpdated;
        }

        if (_dailyCurrencyDataController is not null)
        {
            _dailyCurrencyDataController.OnEarnDailyGold += OnEarnDailyGold;
            _dailyCurrencyDataController.OnEarnDailyCrystal += OnEarnDailyCrystal;
        }

        if (_dailyEnergyController is not null)
        {
            _dailyEnergyController.OnEarnDailyEnergyWithAd += OnEarnDailyEnergyWithAd;
        }

        if (_gachaChestController is not null)
        {
            _gachaChestController.OnGachaChestRewardPageOpened += OnGachaChestRewardPageOpened;
            _gachaChestController.OnGachaChestRewardPageClosed += OnGachaChestRewardPageClosed;
        }

        if (MenuUI is not null)
        {
            MenuUI.OnScrollPageStart += OnScrollPageStart;
            MenuUI.OnScrollPageEnd += OnScrollPageEnd;
            MenuUI.OnChangePageCompleted += OnChangePageCompleted;
        }

        RegisterPurchaseEvents();
    }

    private void UnregisterEvents()
    {
        if (!_eventsRegistered)
        {
            return;
        }

        _eventsRegistered = false;
        // Detaches from whatever the fields hold now, so they must still be the instances used
        // when subscribing. A handler left behind would keep this page in memory and run on it
        // after its destruction.
        if (_userController is not null)
        {
            _userController.OnGoldUpdated -= OnGoldUpdated;
        }

        if (_dailyCurrencyDataController is not null)
        {
            _dailyCurrencyDataController.OnEarnDailyGold -= OnEarnDailyGold;
            _dailyCurrencyDataController.OnEarnDailyCrystal -= OnEarnDailyCrystal;
        }

        if (_dailyEnergyController is not null)
        {
            _dailyEnergyController.OnEarnDailyEnergyWithAd -= OnEarnDailyEnergyWithAd;
        }

        if (_gachaChestController is not null)
        {
            _gachaChestController.OnGachaChestRewardPageOpened -= OnGachaChestRewardPageOpened;
            _gachaChestController.OnGachaChestRewardPageClosed -= OnGachaChestRewardPageClosed;
        }

        if (MenuUI is not null)
        {
            MenuUI.OnScrollPageStart -= OnScrollPageStart;
            MenuUI.OnScrollPageEnd -= OnScrollPageEnd;
            MenuUI.OnChangePageCompleted -= OnChangePageCompleted;
        }

        UnregisterPurchaseEvents();
    }

    /// <summary>
    /// Both numbers are ignored: gaining and spending gold alike lead to the chest alerts being
    /// worked out again.
    /// </summary>
    private void OnGoldUpdated(int change, int balance) => RefreshChestAlerts();

    private void OnGachaChestRewardPageOpened() => RefreshChestAlerts();

    /// <summary>
    /// Reads the open counts again once the reward page is gone, which takes the badge off a tier
    /// whose count went from 0 to 1.
    /// </summary>
    private void OnGachaChestRewardPageClosed() => UpdateGuaranteeBadges();

    private void RefreshChestAlerts()
    {
        // Hiding comes before showing, so what the second call switches on is the final state.
        HideAppropriateGachaChestAlerts(false);
        ShowAppropriateGachaChestAlerts();
        UpdateBottomBarAlertStatus();
    }

    // The list neither scrolls nor glides while the strip moves, and opens at its top after another tab was shown.
    private void OnScrollPageStart()
    {
        if (ShopScrollRect is not null)
        {
            ShopScrollRect.Vertical = false;
            ShopScrollRect.StopMovement();
        }
    }

    private void OnScrollPageEnd()
    {
        if (ShopScrollRect is not null)
        {
            ShopScrollRect.Vertical = true;
        }
    }

    private void OnChangePageCompleted(MenuPages page)
    {
        // Acts when the strip has settled on another page, so the jump to the top happens while
        // the shop is not the current page. Arriving at the shop itself changes nothing.
        if (page != MenuPages.ShopMenu && ShopScrollRect is not null)
        {
            ShopScrollRect.StopMovement();
            // A normalised position of 1 is the top of the list. The movement is stopped first so
            // that a leftover glide does not carry it away again.
            ShopScrollRect.VerticalNormalizedPosition = 1f;
        }
    }
}
