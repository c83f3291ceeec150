/*
 * Holds the tutorial's wording as format strings, which need to pass through Format before display
 * so that {0} becomes a newline; a text without {0}, such as "Survive!", comes back unchanged.
 */
namespace Mirel.Game.Controllers.Tutorial;

/// <summary>The tutorial's descriptions; {0} is a line break.</summary>
public static class TutorialTexts
{
    public const string OpenChest = "I'll show you how to open a{0}chest.";
    public const string GetNewWeapons = "Get new weapons to pass{0}level.";
    public const string PlayWithNewWeapon = "Let's play with your new weapon.";
    public const string UpgradeTalent = "Let's upgrade your talent.";
    public const string MoveWithJoystick = "Use the joystick to move hero.";
    public const string Survive = "Survive!";

    public static string Format(string text) => string.Format(System.Globalization.CultureInfo.InvariantCulture, text, "\n");
}
