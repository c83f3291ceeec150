using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.UI;

/// <summary>The player-setting switches the menu's settings popup and the run's pause popup share.</summary>
public static class SettingSwitches
{
    public static void FlipMusic(SettingsController? settings) => settings?.MuteMusic();

    public static void FlipSound(SettingsController? settings) => settings?.MuteSound();

    /// <summary>Turning vibration on plays one sample vibration.</summary>
    public static void FlipVibration(UserController? user, VibrationController? vibration)
    {
        var turnOn = user?.GetIsVibrationActive() != true;
        user?.SetIsVibrationActive(turnOn);
        vibration?.SetHapticStatus(turnOn);
        if (turnOn)
        {
            vibration?.VibrateDefault();
        }
    }

    public static void FlipLeftHand(UserController? user) => user?.SetIsLeftHandActive(user.GetIsLeftHandActive() != true);
}
