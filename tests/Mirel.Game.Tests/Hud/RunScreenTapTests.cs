/*
 * Checks in the loaded gameplay scene which widget receives a tap where the joystick's area and
 * the ability buttons overlap. The event system is asked directly for the object hit at a point,
 * and a real tap on the roll button then shows that the ability fires.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Gameplay.UI.Joystick;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Hud;

/// <summary>Taps on the run's screen: the joystick's area covers the lower screen, the ability buttons inside it.</summary>
public sealed class RunScreenTapTests
{
    [Fact]
    public void The_ability_buttons_take_their_taps_inside_the_stick_s_area_and_the_stick_takes_the_rest()
    {
        using var game = GameTestHost.InScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
        var abilities = game.Loop.FindObjectOfType<ZarvoGameplayPlayerAbilityController>()!;
        var roll = game.Loop.FindObjectOfType<ZarvoGameplayDodgeRollButtonUI>()!;
        var fury = game.Loop.FindObjectOfType<ZarvoGameplayRainbowFuryButtonUI>()!;
        var stick = game.Loop.FindObjectOfType<FloatingJoystick>()!;
        var cover = game.Registry.SceneLoadingController!.DarkImage!.GameObject;
        // The roll must be off cooldown first; otherwise the final assert could pass without the
        // tap having done anything.
        game.RunUntil(() => !cover.ActiveInHierarchy && roll.Button!.Interactable && abilities.DodgeRollAbilityCooldownSeconds <= 0f, 60 * 20, "the roll never got ready");

        var events = game.Loop.GetSystem<UIEventSystem>()!;
        var rollAt = Centre((RectTransform)roll.Transform);
        Assert.Same(roll.GameObject, events.Raycast(rollAt));
        fury.Show(); // shown once the fury is earned
        Assert.Same(fury.GameObject, events.Raycast(Centre((RectTransform)fury.Transform)));
        // 300 units to the right lies outside the roll button but still within the stick's area.
        Assert.Same(stick.GameObject, events.Raycast(rollAt + new Vector2(300f, 0f)));

        game.Host.Tap(rollAt);
        Assert.True(abilities.DodgeRollAbilityCooldownSeconds > 0f, "the tap on the roll button did not roll");
    }

    /// <summary>
    /// The rect is in local space and its centre depends on the pivot: for a 100 × 100 rect with
    /// its pivot in the lower left corner it is (50, 50), so the transform's position alone would
    /// give a corner.
    /// </summary>
    private static Vector2 Centre(RectTransform rect) => rect.TransformPoint(rect.Rect.Center);
}
