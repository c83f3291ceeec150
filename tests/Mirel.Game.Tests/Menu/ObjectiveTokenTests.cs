/*
 * Checks the tokens that fly to a target on the menu when an objective is collected: how they wait
 * after being prepared, and how their flight runs, restarts and ends. The constructor takes the
 * factory from the object that holds the menu's collect controller, uses that object as the
 * container and the left column as the target. A token is spawned, then prepared, then started,
 * and is handed back to the factory at the end.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.Tests.Menu;

public sealed class ObjectiveTokenTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);
    private readonly MenuObjectiveItemFactoryController _factory;
    private readonly RectTransform _container;
    private readonly RectTransform _target;

    public ObjectiveTokenTests()
    {
        var menu = _game.SettleMenu();
        var collect = menu.MenuResourcesCollectController!;
        _factory = collect.GameObject.GetComponent<MenuObjectiveItemFactoryController>()!;
        _container = (RectTransform)collect.Transform;
        _target = menu.MenuLeftBarRectTransform!;
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(CollectObjectiveDirections.Right, true)]
    [InlineData(CollectObjectiveDirections.Left, false)]
    public void A_prepared_token_waits_faded_out_beside_its_target_mirrored_by_its_direction(CollectObjectiveDirections direction, bool showText)
    {
        var token = _factory.SpawnRainbowMenuCollectObjectiveItem(250, showText, _container, _target)!;
        token.PrepareObjectiveItem(direction, 250, showText, new Vector2(40f, -300f), _target);
        // The direction's number acts as a sign for offset and tilt. At 1 the token waits at X 40
        // - 194 = -154, tilted by 12; at -1 it waits at 234, tilted by -12.
        var d = (float)(int)direction;

        // The amount is written even when the text is hidden, so this holds in both cases.
        Assert.Equal("+250", token.AmountText!.Value);
        Assert.Equal(showText, token.AmountText.GameObject.ActiveSelf);
        Assert.Equal(0f, token.CanvasGroup!.Alpha);
        Assert.Equal(new Vector3(40f - (194f * d), -300f, 0f), token.ObjectiveItemRectTransform!.LocalPosition);
        Assert.Equal(12f * d, token.ObjectiveImage!.Transform.LocalRotation, 3);
    }

    [Fact]
    public void The_flight_shows_the_token_then_shoots_it_into_the_target_in_116_seconds_and_a_restart_drops_the_first_callback()
    {
        var token = _factory.SpawnShootingArenaMenuCollectObjectiveItem(12, true, _container, _target)!;
        token.PrepareObjectiveItem(CollectObjectiveDirections.Right, 12, true, new Vector2(0f, -200f), _target);
        var calls = new List<string>();

        token.StartCollectObjectiveItemSequence(() => calls.Add("first"));
        _game.RunGameSeconds(0.3f);
        // The restart comes 0.3 seconds into the first flight and begins the sequence again.
        token.StartCollectObjectiveItemSequence(() => calls.Add("second"));
        _game.RunGameSeconds(0.6f);
        Assert.Equal(1f, token.CanvasGroup!.Alpha, 3);
        // At 0.6 seconds after the restart the token is opaque and has moved 30 units from its
        // waiting place at -194, but has not yet left for the target.
        Assert.Equal(new Vector3(-164f, -200f, 0f), token.ObjectiveItemRectTransform!.LocalPosition);
        Assert.Empty(calls);

        _game.RunGameSeconds(0.6f);
        // Now 1.2 seconds have passed since the restart and 1.5 since the first start. Both
        // flights would be over by now, so a surviving first callback would show here.
        Assert.Equal(["second"], calls);
        Assert.False(token.IsSequenceRunning);
        Assert.Equal(0f, token.CanvasGroup.Alpha, 3);
        // The token ends, faded out, at the position given to PrepareObjectiveItem.
        Assert.Equal(new Vector3(0f, -200f, 0f), token.ObjectiveItemRectTransform.LocalPosition);
        Assert.Equal(1.08f, token.ObjectiveImage!.Transform.LocalScale.X, 3);
        Assert.Equal(12f, token.ObjectiveImage.Transform.LocalRotation, 3);
        _factory.DespawnShootingArenaMenuCollectObjectiveItem((ShootingArenaMenuCollectObjectiveItemUI)token);
        Assert.False(token.GameObject.ActiveSelf);
    }
}
