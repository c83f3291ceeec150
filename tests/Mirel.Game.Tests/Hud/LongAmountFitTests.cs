using Mirel.Engine.UI;
using Mirel.Game.Content.Gameplay.Scene;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using static Mirel.Game.Tests.UI.ScreenBounds;

namespace Mirel.Game.Tests.Hud;

/// <summary>Long figures and banners shrink into the room they have instead of running over the icons beside them.</summary>
public sealed class LongAmountFitTests
{
    [Fact]
    public void A_six_figure_gold_amount_stays_between_the_coin_and_the_plus()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 2);
        var bar = game.SettleMenu().MenuUI!.GoldBarUI!;
        bar.SetGoldText(100100);
        game.Step(2);
        var text = bar.GoldText!;
        Assert.Equal("100100", text.Value);
        AssertFits(text, Bounds(bar.ResourceImage!.Transform), Bounds(bar.AddParent!.Transform));
    }

    [Fact]
    public void The_strongest_warning_stays_between_its_two_signs()
    {
        using var game = GameTestHost.ReturningPlayer();
        var warning = GameplayHudContent.Build(game.Loop).WarningBar;
        warning.StartWarningSequence(ZarvoGameplaySpaceMissionSceneController.EnemiesGettingStrongerText, null);
        game.Step(3);
        AssertFits(warning.WarningText!, Bounds(warning.LeftSignImage!.Transform), Bounds(warning.RightSignImage!.Transform));
    }

    // The text as drawn (its width at the fitted size, centred in its rect) lies right of one box and left of the other.
    private static void AssertFits(Text text, Rect left, Rect right)
    {
        var rect = Bounds(text.Transform);
        var drawn = text.PreferredWidth * text.DrawnFontSize / text.FontSize;
        var (min, max) = (rect.Center.X - (drawn / 2f), rect.Center.X + (drawn / 2f));
        Assert.True(min >= left.Max.X - 0.5f && max <= right.Min.X + 0.5f, $"\"{text.Value}\" spans {min}..{max} at {text.DrawnFontSize}; room {left.Max.X}..{right.Min.X}");
    }
}
