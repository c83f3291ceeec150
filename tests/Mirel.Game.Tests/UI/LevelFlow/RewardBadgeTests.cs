/*
 * Checks that a reward badge prints the bare amount, that a pop-up puts a plus before it, and that
 * a pop-up's sequence reports its completion once, or not at all when its object is destroyed
 * midway. The test assigns AmountText before Initialize, which writes the text.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class RewardBadgeTests
{
    [Fact]
    public void BadgesShowTheDigitsAndPopUpsAddAPlusAndADestroyedPopUpNeverCompletes()
    {
        using var game = GameTestHost.ReturningPlayer();
        var badge = Widget<GoldCommonTargetRewardItemUI>(game, out var badgeText);
        badge.AmountText = badgeText;
        badge.Initialize(250);
        var popUp = Widget<GoldCommonCollectRewardItemUI>(game, out var popUpText);
        popUp.AmountText = popUpText;
        popUp.Initialize(250);
        Assert.Equal(("250", "+250"), (badgeText.Value, popUpText.Value));
        var infinite = Widget<InfiniteEnergyCommonCollectRewardItemUI>(game, out var infiniteText);
        infinite.AmountText = infiniteText;
        infinite.Initialize("1h 30m");
        Assert.Equal("+1h 30m", infiniteText.Value);

        var completed = 0;
        popUp.StartCollectRewardItemSequence(default, new(0.5f), 0f, 0.2f, 30f, 0f, 0.3f, 0.2f, 0.2f, () => completed++);
        game.RunGameSeconds(1f);
        Assert.Equal(1, completed);
        popUp.StartCollectRewardItemSequence(default, new(0.5f), 0f, 0.2f, 30f, 0f, 0.3f, 0.2f, 0.2f, () => completed++);
        game.Loop.Destroy(popUp.GameObject);
        game.RunGameSeconds(1f);
        // The first sequence completed within the same second of game time, so the unchanged count
        // comes from the destroyed object and not from too short a wait.
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Puts the widget and its Text on one new object, named after the widget's type.
    /// </summary>
    private static T Widget<T>(GameTestHost game, out Text text)
        where T : Component, new()
    {
        var rect = new RectTransform();
        var root = new GameObject(game.Loop, typeof(T).Name, rect);
        text = root.AddComponent<Text>();
        return root.AddComponent<T>();
    }
}
