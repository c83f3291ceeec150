using System.Globalization;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Tests.Menu;

public sealed class MenuLockedTabTests
{
    [Fact]
    public void A_locked_tab_says_when_it_opens_and_changes_nothing_even_with_dragging_off()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 1);
        var ui = game.SettleMenu().MenuUI!;
        var rules = game.Registry.FeatureUnlockController!;
        Assert.False(rules.IsTalentUnlocked());
        var expected = rules.IsTalentUnlockWithLevel()
            ? string.Format(CultureInfo.InvariantCulture, MenuUI.UnlocksAtLevelText, rules.GetTalentUnlockPlayCount())
            : MenuUI.KeepPlayingText;
        ui.SetDragActiveStatus(false);

        ui.OnBottomBarTalentMenuButtonClicked();
        game.Step();

        Assert.Equal(MenuPages.MainMenu, ui.CurrentMenuPage);
        var toast = game.Registry.InformationTextController!;
        Assert.Contains(toast.Texts, t => t.Value == expected && t.GameObject.ActiveInHierarchy);
        Assert.True(ui.BottomBarMenuScrollItemUIList[1].UnselectedLockedIconParent!.ActiveSelf);
        Assert.False(ui.BottomBarMenuScrollItemUIList[3].UnselectedLockedIconParent!.ActiveSelf);
    }
}
