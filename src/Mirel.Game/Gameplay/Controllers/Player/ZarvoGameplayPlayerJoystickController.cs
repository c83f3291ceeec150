using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.UI.Joystick;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>Reads the on-screen stick every frame and sets the bound hero's movement direction from it.</summary>
public sealed class ZarvoGameplayPlayerJoystickController : Component
{
    public Joystick? Joystick { get; set; }

    /// <summary>The hero steered (the standard scene may set it directly).</summary>
    public ZarvoGameplayPlayerController? Player { get; set; }

    public void Initialize(ZarvoGameplayPlayerController? player) => Player = player;

    public void InitializeVariables() => Player = null;

    /// <summary>Shows or hides the stick, then resets it as on a release so no old input survives.</summary>
    public void SetJoystickStatus(bool status)
    {
        if (Joystick is null)
        {
            return;
        }

        Joystick.GameObject.SetActive(status);
        Joystick.ResetJoystick();
    }

    /// <summary>Up × vertical + right × horizontal, normalised; zero when its length is at most 0.00001.</summary>
    public Vector2 GetJoystickDirection()
    {
        if (Joystick is null || !Joystick.IsActiveAndEnabled)
        {
            return Vector2.Zero;
        }

        return GameplayRandom.NormalizedOrZero(new Vector2(Joystick.Horizontal, Joystick.Vertical));
    }

    protected override void Update()
    {
        if (Player.IsAlive())
        {
            Player!.SetMovementDirection(GetJoystickDirection());
        }
    }
}
