/*
 * Calls the typed show methods of the page and popup controllers by reflection, one theory row per
 * method, and checks what each leaves behind. A row gives the method name and the expected log
 * text; the method's single parameter type then selects the record to create and the kind under
 * which a test template is registered. Registration has to come before the call, because the show
 * method takes its template from the registry. Two further tests compare the tables with the
 * record types in the assembly and cover a kind that has no template.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

/// <summary>Every typed show method: its log lines, the record's layer fields and the template it shows.</summary>
public sealed class TypedShowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row starts with its
    /// own registry, logs and empty layers. The checks on the last log line and the active item
    /// depend on that.
    /// </summary>
    private readonly UITestRig _rig = new();

    /// <summary>
    /// Columns are the method to call, the name it must log, and whether the page opens without the
    /// scale animation. The logged name is a column of its own because it can differ from the
    /// method: ShowIdleMinerPage logs idleMinerPage.
    /// </summary>
    public static TheoryData<string, string, bool> PageMethods => new()
    {
        { "ShowRateUsPage", "ShowRateUsPage", false },
        { "ShowShopPage", "ShowShopPage", false },
        { "ShowLevelFailPage", "ShowLevelFailPage", false },
        { "ShowLevelSuccessPage", "ShowLevelSuccessPage", false },
        { "ShowSpaceMissionLevelFailPage", "ShowSpaceMissionLevelFailPage", false },
        { "ShowSpaceMissionLevelIncompletePage", "ShowSpaceMissionLevelIncompletePage", false },
        { "ShowSpaceMissionLevelSuccessPage", "ShowSpaceMissionLevelSuccessPage", false },
        { "ShowLevelRevivePage", "ShowLevelRevivePage", false },
        { "ShowResourceChestRewardPage", "ShowResourceChestRewardPage", false },
        { "ShowGachaChestRewardPage", "ShowGachaChestRewardPage", false },
        { "ShowBattlePassPage", "ShowBattlePassPage", true },
        { "ShowEquipmentEarnPage", "ShowEquipmentEarnPage", false },
        { "ShowEquipmentClaimPage", "ShowEquipmentClaimPage", false },
        { "ShowEquipmentMergePage", "ShowEquipmentMergePage", true },
        { "ShowTalentLevelUpPage", "ShowTalentLevelUpPage", false },
        { "ShowRainbowFuryClaimPage", "ShowRainbowFuryClaimPage", false },
        { "ShowExperienceLevelUpPage", "ShowExperienceLevelUpPage", false },
        { "ShowLevelWeaponChestRewardPage", "ShowLevelWeaponChestRewardPage", false },
        { "ShowLevelGoldChestRewardPage", "ShowLevelGoldChestRewardPage", false },
        { "ShowShootingArenaProgressPage", "ShowShootingArenaProgressPage", true },
        { "ShowShootingArenaResultPage", "ShowShootingArenaResultPage", true },
        { "ShowLevelChestProgressPage", "ShowLevelChestProgressPage", true },
        { "ShowMultiplayerEventPage", "ShowMultiplayerEventPage", true },
        { "ShowTowerChallengeEventInfoPage", "ShowTowerChallengeEventInfoPage", true },
        { "ShowSpaceMissionEventInfoPage", "ShowSpaceMissionEventInfoPage", true },
        { "ShowIdleMinerPage", "idleMinerPage", true },
    };

    /// <summary>
    /// Columns are the method and the name it must log. Four rows log the name without its Show
    /// prefix, such as ShowNicknamePopup with NicknamePopup. There is no scale column because the
    /// theory expects every popup to keep its scaling.
    /// </summary>
    public static TheoryData<string, string> PopupMethods => new()
    {
        { "ShowRateUsPopup", "RateUsPopup" },
        { "ShowNicknamePopup", "NicknamePopup" },
        { "ShowAddFriendPopup", "AddFriendPopup" },
        { "ShowMenuSettingsPopup", "ShowMenuSettingsPopup" },
        { "ShowSaveProgressPopup", "ShowSaveProgressPopup" },
        { "ShowSwitchAccountPopup", "ShowSwitchAccountPopup" },
        { "ShowPurchaseEnergyPopup", "ShowPurchaseEnergyPopup" },
        { "ShowPurchaseTowerChallengeEventTicketPopup", "ShowPurchaseTowerChallengeEventTicketPopup" },
        { "ShowPurchaseSpaceMissionEventTicketPopup", "ShowPurchaseSpaceMissionEventTicketPopup" },
        { "ShowPauseGamePopup", "ShowPauseGamePopup" },
        { "ShowLevelInfoPopup", "ShowLevelInfoPopup" },
        { "ShowLevelStartPopup", "ShowLevelStartPopup" },
        { "ShowLevelProgressPopup", "ShowLevelProgressPopup" },
        { "ShowQuitLevelAreYouSurePopup", "ShowQuitLevelAreYouSurePopup" },
        { "ShowLeaveSpaceMissionAreYouSurePopup", "ShowLeaveSpaceMissionAreYouSurePopup" },
        { "ShowEquipmentInfoPopup", "ShowEquipmentInfoPopup" },
        { "ShowEquipmentPreviewPopup", "ShowEquipmentPreviewPopup" },
        { "ShowEquipmentRecyclePopup", "ShowEquipmentRecyclePopup" },
        { "ShowGachaChestInfoPopup", "ShowGachaChestInfoPopup" },
        { "ShowInAppOfferPopup", "ShowInAppOfferPopup" },
        { "ShowBattlePassPurchasePopup", "ShowBattlePassPurchasePopup" },
        { "ShowRainbowFuryProgressPopup", "ShowRainbowFuryProgressPopup" },
        { "ShowShootingArenaObjectivesPopup", "ShowShootingArenaObjectivesPopup" },
        { "ShowIdleMinerUpgradeMinePopup", "ShowIdleMinerUpgradeMinePopup" },
        { "ShowIdleMinerCollectRewardsPopup", "ShowIdleMinerCollectRewardsPopup" },
        { "ShowRaidPopup", "ShowRaidPopup" },
        { "ShowServerSupportGiftPopup", "ShowServerSupportGiftPopup" },
        { "ShowDailyRewardsPopup", "DailyRewardsPopup" },
    };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(PageMethods))]
    public void A_typed_page_method_logs_fills_the_record_and_shows_its_kind(string method, string loggedName, bool withoutScale)
    {
        var (show, argsType) = Method(typeof(PageController), method);
        var template = UITestRig.ItemTemplate<TestPage>(UITemplateRegistry.KindName(argsType));
        Register(_rig.Pages.Templates, argsType, template);
        // Skips the constructors, so one line can create any record type whatever parameters it
        // declares. All fields start as null or false, and the template found on the record later
        // must come from the show method.
        var args = (PageArgs)RuntimeHelpers.GetUninitializedObject(argsType);
        // Set against the default so that the later check for false proves the show method
        // overwrites the field; an untouched record would be false anyway.
        args.ShowDark = true;

        show.Invoke(_rig.Pages, [args]);

        Assert.Equal(loggedName, _rig.Registry.CrashReportLogController!.RecentLines.Last());
        // Reading this line saves the support log to disk first, so the check covers the written
        // file as well as the in-memory list above.
        Assert.EndsWith($" INFO [PageController] {loggedName}", _rig.LastSupportLogLine(), StringComparison.Ordinal);
        Assert.Same(template, args.PageTemplate);
        Assert.False(args.ShowDark);
        Assert.Equal(withoutScale, args.ShowWithoutScale);
        var page = (TestPage)_rig.Pages.GetCurrentActivePage()!;
        Assert.Same(args, page.Args);
        // Cuts the four letters of "Args" from the type name, so LevelChestProgressPageArgs
        // expects a page named LevelChestProgressPage. The template was named by KindName, so this
        // pins that naming rule too.
        Assert.Equal(argsType.Name[..^4], page.Name);
        // The loop is not stepped after the call, so a page without scaling must report completion
        // once during the show itself, while a scaled page has not reported yet.
        Assert.Equal(withoutScale ? 1 : 0, page.ScaleCompletedCount);
    }

    [Theory]
    [MemberData(nameof(PopupMethods))]
    public void A_typed_popup_method_logs_fills_the_record_and_shows_its_kind(string method, string loggedName)
    {
        var (show, argsType) = Method(typeof(PopupController), method);
        var template = UITestRig.ItemTemplate<TestPopup>(UITemplateRegistry.KindName(argsType));
        Register(_rig.Popups.Templates, argsType, template);
        var args = (PopupArgs)RuntimeHelpers.GetUninitializedObject(argsType);

        show.Invoke(_rig.Popups, [args]);

        Assert.Equal(loggedName, _rig.Registry.CrashReportLogController!.RecentLines.Last());
        Assert.EndsWith($" INFO [PopupController] {loggedName}", _rig.LastSupportLogLine(), StringComparison.Ordinal);
        Assert.Same(template, args.PopupTemplate);
        Assert.False(args.ShowWithoutScale);
        var popup = (TestPopup)_rig.Popups.GetCurrentActivePopup()!;
        Assert.Same(args, popup.Args);
        Assert.Equal(0, popup.ScaleCompletedCount);
        // Popups are checked through the overlay object itself, which must be active once the
        // popup is shown.
        Assert.True(_rig.PopupDarkShown);
    }

    [Fact]
    public void Every_page_and_popup_kind_has_its_typed_method()
    {
        // The counts are fixed numbers, so adding or removing a row means changing them here as
        // well.
        Assert.Equal(26, PageMethods.Count);
        Assert.Equal(28, PopupMethods.Count);
        // Page records are nested in PageArgs, while popup records are searched across the whole
        // assembly. RaidRewardPopupArgs is excluded by name, so a new popup record without a show
        // method fails the comparison below.
        var pageRecords = typeof(PageArgs).GetNestedTypes().Where(t => t.IsSubclassOf(typeof(PageArgs)));
        var popupRecords = typeof(PopupArgs).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(PopupArgs)) && t.Name != "RaidRewardPopupArgs");
        // Both sides are sorted by name because reflection order is not guaranteed. Sequences are
        // compared, so two rows resolving to the same record type fail just as a missing one does.
        Assert.Equal(pageRecords.OrderBy(t => t.Name), PageMethods.Select(r => Method(typeof(PageController), (string)r[0]).ArgsType).OrderBy(t => t.Name));
        Assert.Equal(popupRecords.OrderBy(t => t.Name), PopupMethods.Select(r => Method(typeof(PopupController), (string)r[0]).ArgsType).OrderBy(t => t.Name));
    }

    [Fact]
    public void A_kind_without_a_template_is_logged_and_skipped()
    {
        var args = new PageArgs.LevelChestProgressPageArgs(null, null, null);
        // Both kinds must be unregistered before the calls, so that the lookup finds nothing
        // whatever the rig registered during setup.
        _rig.Pages.Templates.Unregister<PageArgs.LevelChestProgressPageArgs>();
        _rig.Popups.Templates.Unregister<DailyRewardPopupArgs>();

        _rig.Pages.ShowLevelChestProgressPage(args);
        _rig.Popups.ShowDailyRewardsPopup(new DailyRewardPopupArgs(null, null));

        Assert.False(_rig.Pages.IsPageActive());
        // The record is dropped, not left waiting in the queue for a template to appear.
        Assert.True(_rig.Pages.IsPageQueueEmpty());
        Assert.False(_rig.Popups.IsPopupActive());
        Assert.Null(args.PageTemplate);
        // Compares the whole list: the name is logged even though the show is skipped, and neither
        // the rig's start nor the skip may add another line.
        Assert.Equal(["ShowLevelChestProgressPage", "DailyRewardsPopup"], _rig.Registry.CrashReportLogController!.RecentLines);
    }

    private static (MethodInfo Show, Type ArgsType) Method(Type layer, string name)
    {
        // The name must match exactly one public instance method: an overload makes GetMethod
        // throw, and a misspelt row gives null, which fails on the next line. Single also rejects
        // a method that takes more or fewer than one parameter.
        var show = layer.GetMethod(name, BindingFlags.Public | BindingFlags.Instance)!;
        return (show, show.GetParameters().Single().ParameterType);
    }

    /// <summary>
    /// The record type is known only at run time, so the generic Register method is closed over it
    /// by reflection.
    /// </summary>
    private static void Register(UITemplateRegistry registry, Type argsType, Mirel.Engine.Core.Template template) =>
        typeof(UITemplateRegistry).GetMethod(nameof(UITemplateRegistry.Register))!
            .MakeGenericMethod(argsType)
            .Invoke(registry, [template]);
}
