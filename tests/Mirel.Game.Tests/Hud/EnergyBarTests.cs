/*
 * Drives the window energy bar against a real energy controller in a headless game and checks the
 * text and the visibility of its parts. The test spends, refills and then makes energy infinite,
 * and reads the bar after each change. NewBar builds the widget tree by hand, so no scene is
 * loaded. Time moves only when the test shifts the device clock, which makes the countdown strings
 * exact.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Tests.Hud;

public sealed class EnergyBarTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Economy();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_countdown_follows_the_injected_clock_and_the_look_follows_the_controller()
    {
        _game.Registry.EnergyController!.Initialize();
        Assert.True(_game.Registry.EnergyController!.ConsumeEnergyForLevelEnter());
        var bar = NewBar(out var amount, out var button);

        Assert.Equal("25/30", amount.Value);
        Assert.Equal("05:00", bar.TimerTextValue);
        Assert.True(button.Interactable);
        Assert.True(bar.TimerContent!.ActiveSelf);

        // 300 s less 61 s leaves 239 s, which reads 03:59. The clock shift alone is not relied on
        // to redraw, hence the explicit update.
        _game.MoveDeviceClock(61);
        bar.UpdateEnergyUI();
        Assert.Equal("03:59", bar.TimerTextValue);

        _game.Registry.EnergyController!.FullEnergy(EnergyChangeReasons.Reward);
        Assert.Equal("30/30", amount.Value);
        Assert.False(button.Interactable);
        Assert.False(bar.TimerContent.ActiveSelf);

        // 3725 s is 1 h, 2 min and 5 s, so the text gains an hours field.
        _game.Registry.EnergyController!.InfiniteEnergyWithoutGain(3725, EnergyChangeReasons.Reward);
        bar.UpdateEnergyUI();
        Assert.Equal("01:02:05", bar.TimerTextValue);
        Assert.True(bar.InfiniteImage!.ActiveSelf);
        Assert.False(bar.AmountContent!.ActiveSelf);
    }

    private WindowEnergyBarUI NewBar(out Text amount, out Button button)
    {
        var root = new GameObject(_game.Loop, "EnergyBar", new RectTransform());
        GameObject Child(string name) => new(name, root.Transform, new RectTransform());
        var amountContent = Child("Amount");
        amount = amountContent.AddComponent<Text>();
        var timerContent = Child("Timer");
        var addParent = Child("Add");
        button = addParent.AddComponent<Button>();
        var infinite = Child("Infinite");
        // Components added to an inactive root are enabled only when it is activated below, by
        // which time the references are wired.
        root.SetActive(false);
        var bar = root.AddComponent<WindowEnergyBarUI>();
        bar.AmountText = amount;
        bar.AmountContent = amountContent;
        bar.TimerText = timerContent.AddComponent<Text>();
        bar.TimerContent = timerContent;
        bar.AddParent = addParent;
        bar.AddButton = button;
        bar.InfiniteImage = infinite;
        bar.Collect.ImageRectTransform = (RectTransform)infinite.Transform;
        root.SetActive(true);
        _game.Host.Step();
        return bar;
    }
}
