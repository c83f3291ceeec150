namespace Mirel.Game.UI.Menu.Bars;

/// <summary>
/// A side bar of the menu that only shows or hides: the offer bar, the battle pass purchase bar, the raid bar
/// and the idle miner bar (which also refreshes its alert). They arrive with the live-events subsystem.
/// </summary>
public interface IMenuEventBarUI
{
    void SetBarStatus(bool status);

    /// <summary>Shows the bar's alert exactly while its feature's menu alert is active.</summary>
    void SetAlertStatus();
}
