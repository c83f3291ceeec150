namespace Mirel.Game.UI.LevelFlow;

/// <summary>Texts of the resume offer and of what the menu says about a saved run it cannot offer.</summary>
public static class LevelProgressPopupTexts
{
    public const string GiveUpQuestion = "Give up this run? Its progress will be lost.";
    public const string SavedRunDamaged = "Your saved run could not be read; it was set aside.";
}
