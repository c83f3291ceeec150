/*
 * Tests the controller that flies collected hammer tokens and event tickets to a target in the
 * menu and brings the shown amount up to date. The constructor builds a canvas holding the
 * containers of each family and three targets, then gives the user 10 hammer tokens, the baseline
 * for the later amounts. A typical test raises the user's total first, starts a collect and runs
 * real time before checking the icons, the amount and the callback. Where a callback is passed it
 * must run exactly once, whether the flight ends normally, is cut short or never starts.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.Tests.MenuPop;

public sealed class MenuResourcesCollectTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly MenuResourcesCollectController _collect;
    private readonly RectTransform _hammerSelected;
    private readonly RectTransform _hammerUnselected;
    private readonly RectTransform _ticketTarget;

    public MenuResourcesCollectTests()
    {
        var canvas = UIBuild.Canvas("CollectFixture", new GameObject(_game.Loop, "CollectFixtureRoot").Transform, 50);
        var root = UIBuild.Stretch("Collect", canvas.Transform);
        _collect = root.GameObject.AddComponent<MenuResourcesCollectController>();
        // Both containers hang under the family's parent, which starts inactive. The controller is
        // expected to switch that parent on for a flight and off again afterwards, so its active
        // state tells the tests whether a flight is showing.
        foreach (var family in _collect.Families)
        {
            var parent = UIBuild.Stretch(family.Name + "Parent", root);
            family.Animation.CollectItemParent = parent;
            family.Animation.CollectItemContainer = UIBuild.Stretch(family.Name + "Container", parent);
            family.Animation.CollectAmountTextContainer = UIBuild.Stretch(family.Name + "Texts", parent);
            parent.GameObject.SetActive(false);
        }

        // The two hammer targets share one position, so a test can only tell them apart by
        // reference.
        _hammerSelected = Target(canvas, "HammerSelected", new Vector2(300f, -800f));
        _hammerUnselected = Target(canvas, "HammerUnselected", new Vector2(300f, -800f));
        _ticketTarget = Target(canvas, "EventButton", new Vector2(-300f, 400f));
        _collect.HammerToken.SelectedTarget = _hammerSelected;
        _collect.HammerToken.UnselectedTarget = _hammerUnselected;
        _collect.MirelDefenceTicket.SelectedTarget = _ticketTarget;
        _collect.SpaceMissionTicket.SelectedTarget = _ticketTarget;
        _collect.SetRandomSpread(-50f, 50f, -20f, 20f);
        // Must come before the frames are stepped: the controller starts during them and takes 10
        // as its shown amount.
        _game.User.SetHammerToken(10);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private MenuCollectFamily Hammer => _collect.HammerToken;

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NothingToCollectOnlyCallsBack(int amount)
    {
        var calls = 0;
        // Zero and negative amounts end inside the call itself: no time is run before the callback
        // is checked, and the shown amount stays at 10.
        _collect.CollectHammerToken(amount, true, true, Vector3.Zero, () => calls++);

        Assert.Equal(1, calls);
        Assert.False(Hammer.Animation.CollectItemParent!.GameObject.ActiveSelf);
        Assert.Equal(10, Hammer.AmountInteger);
    }

    [Fact]
    public void DifferenceFormRightAfterStartHasNothingToFly()
    {
        var calls = 0;
        // This overload is given no amount. The user's total has not moved since the start, 10
        // against 10 shown, so there is nothing to fly and the callback runs at once.
        _collect.CollectHammerToken(true, true, Vector3.Zero, () => calls++);

        Assert.Equal(1, calls);
        Assert.False(Hammer.IsCollecting);
    }

    /// <summary>
    /// One icon flies per unit, up to five: 3 gives 3 icons, 250 gives 5. The text still reads +250
    /// and the shown amount ends at 260, so the cap limits the icons and not the amount.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(250, 5)]
    public void ACollectFliesAtMostFiveIconsUnderTheAmountTextAndLandsTheFinalAmount(int amount, int icons)
    {
        _game.User.SetHammerToken(10 + amount);
        var calls = 0;
        _collect.CollectHammerToken(amount, true, true, Vector3.Zero, () => calls++);
        Assert.True(Hammer.Animation.CollectItemParent!.GameObject.ActiveSelf);

        // Half a second is late enough for all icons to be launched and early enough for none to
        // have landed. A change to the flight timing has to keep that window open.
        _game.RunRealSeconds(0.5f);
        Assert.Equal(icons, Hammer.Animation.ItemsInFlight);
        var text = Hammer.Animation.CollectAmountTextContainer!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("+" + amount, text.Value);
        _game.RunRealSeconds(1.5f);

        Assert.Equal(1, calls);
        Assert.Equal(10 + amount, Hammer.AmountInteger);
        Assert.False(Hammer.Animation.CollectItemParent.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATargetSwitchedOffMidFlightStillFinishesTheCollect()
    {
        _game.User.SetHammerToken(14);
        var calls = 0;
        _collect.CollectHammerToken(4, true, true, Vector3.Zero, () => calls++);
        _game.RunRealSeconds(0.3f);
        // Both looks go off while icons are in the air, so there is no other target to turn to.
        // The flight must still end, call back and land on 14.
        _hammerSelected.GameObject.SetActive(false);
        _hammerUnselected.GameObject.SetActive(false);

        _game.RunRealSeconds(2f);

        Assert.Equal(1, calls);
        Assert.Equal(14, Hammer.AmountInteger);
        Assert.Equal(0, Hammer.Animation.ItemsInFlight);
        Assert.False(Hammer.Animation.CollectItemParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CompletingBeforeEveryIconLaunchedStillCallsBackWithTheFinalAmount()
    {
        _game.User.SetHammerToken(60);
        var first = 0;
        var second = 0;
        _collect.CollectHammerToken(50, true, true, Vector3.Zero, () => first++);
        // Short enough that only part of the five icons for 50 units has been launched, which is
        // what the range of 1 to 4 confirms.
        _game.RunRealSeconds(0.07f);
        Assert.InRange(Hammer.Animation.ItemsInFlight, 1, 4);

        _collect.CollectHammerToken(3, true, true, Vector3.Zero, () => second++);

        // No time passes after the second call, so starting a collect must itself complete the one
        // in progress: its callback runs, its icons go and its final 60 is shown. IsCollecting is
        // then true for the second collect alone.
        Assert.Equal(1, first);
        Assert.Equal(60, Hammer.AmountInteger);
        Assert.Equal(0, Hammer.Animation.ItemsInFlight);
        Assert.True(Hammer.IsCollecting);
        _game.RunRealSeconds(2f);
        Assert.Equal(1, second);
    }

    [Fact]
    public void DestroyingTheComponentCompletesEveryRunningCollect()
    {
        _game.User.SetMirelDefenceEventTicketAmount(3);
        var calls = 0;
        _collect.CollectMirelDefenceTicket(3, true, true, Vector3.Zero, () => calls++);
        _game.RunRealSeconds(0.2f);

        // Destruction must still deliver the callback, or a caller waiting for the collect to end
        // would wait forever.
        _game.Loop.Destroy(_collect.GameObject);
        _game.Step(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void WithOnlyTheUnselectedLookShownHammersFlyToItTicketsSpawnTilted()
    {
        // With the selected look hidden, the unselected one has to take over as the target. The
        // pause of 0.2 seconds below keeps the icons in flight so that their tilt can be read.
        _hammerSelected.GameObject.SetActive(false);
        _game.User.SetHammerToken(12);
        _game.User.SetSpaceMissionEventTicketAmount(2);
        _collect.CollectHammerToken(2, false, true, Vector3.Zero, null);
        _collect.CollectSpaceMissionTicket(2, false, true, Vector3.Zero, null);
        _game.RunRealSeconds(0.2f);

        Assert.Same(_hammerUnselected, Hammer.Animation.ImageRectTransform);
        Assert.Equal(0f, IconTilt(_collect.HammerToken, _hammerUnselected));
        Assert.Equal(MenuResourcesCollectController.TicketIconSpawnRotation, IconTilt(_collect.SpaceMissionTicket, _ticketTarget));
    }

    [Fact]
    public void NoTargetShownCallsBackAtOnceAndKeepsTheShownAmount()
    {
        _hammerSelected.GameObject.SetActive(false);
        _hammerUnselected.GameObject.SetActive(false);
        _game.User.SetHammerToken(15);
        var calls = 0;
        _collect.CollectHammerToken(5, true, true, Vector3.Zero, () => calls++);

        Assert.True(_collect.IsHammerTokenCollectTargetInactive());
        Assert.Equal(1, calls);
        // The user owns 15, but the display stays at 10: a collect without a visible target calls
        // back and leaves the shown amount alone.
        Assert.Equal(10, Hammer.AmountInteger);
    }

    /// <summary>
    /// Searches from the target's parent, the canvas, which also holds the collect containers.
    /// Icons are recognised by their own name and their parent's name, so renaming either in the
    /// controller breaks the lookup, and First throws when no icon is in flight.
    /// </summary>
    private static float IconTilt(MenuCollectFamily family, RectTransform target)
    {
        var icons = new List<Image>();
        target.Parent!.GameObject.GetComponentsInChildren(icons);
        var icon = icons.First(i => i.GameObject.Name == "Icon" && i.Transform.Parent!.GameObject.Name == family.Name + "CollectItem");
        return icon.Transform.LocalRotation;
    }

    /// <summary>
    /// Targets are placed directly under the canvas; IconTilt depends on that when it goes up one
    /// level to search.
    /// </summary>
    private static RectTransform Target(Canvas canvas, string name, Vector2 position)
    {
        var rect = UIBuild.Rect(name, canvas.Transform);
        rect.SizeDelta = new Vector2(96f, 96f);
        rect.AnchoredPosition = position;
        rect.GameObject.AddComponent<Image>();
        return rect;
    }
}
