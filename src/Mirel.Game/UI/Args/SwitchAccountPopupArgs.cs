/*
 * Describes the other player record by nickname, country code, level and hero power, and carries a
 * separate callback for each of the player's two answers.
 */
namespace Mirel.Game.UI.Args;

/// <summary>Offers to switch to the player record that the signed-in account already belongs to.</summary>
public sealed class SwitchAccountPopupArgs : PopupArgs
{
    /// <summary>
    /// Values are stored as given, with no checks; only the open and close callbacks go to the base
    /// class, and each callback may be null.
    /// </summary>
    public SwitchAccountPopupArgs(
        string switchNickname,
        string switchCountryCode,
        int switchLevelId,
        float switchHeroTotalPower,
        Action? onSwitchAccount,
        Action? onNotSwitchAccount,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        SwitchNickname = switchNickname;
        SwitchCountryCode = switchCountryCode;
        SwitchLevelId = switchLevelId;
        SwitchHeroTotalPower = switchHeroTotalPower;
        OnSwitchAccount = onSwitchAccount;
        OnNotSwitchAccount = onNotSwitchAccount;
    }

    public string SwitchNickname { get; set; }

    public string SwitchCountryCode { get; set; }

    public int SwitchLevelId { get; set; }

    public float SwitchHeroTotalPower { get; set; }

    public Action? OnSwitchAccount { get; set; }

    public Action? OnNotSwitchAccount { get; set; }
}
