/*
 * Decides whether the settings button shows its alert badge. GetSettingsAlertCount asks the user
 * and support controllers afresh on each call, and the public show and hide methods differ only in
 * what they do with the result: show only, hide only, or either way.
 */
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.UI.Menu;

/// <summary>The settings button's alert badge: an unclaimed first sign-in reward from level 3, and a waiting support gift.</summary>
public sealed partial class MenuUI
{
    private const int SettingsAlertMinimumLevelId = 3;

    public int GetSettingsAlertCount()
    {
        // Ranges from 0 to 2: a user on level 3 with the crystal unearned and a gift waiting gets
        // 2. A missing controller adds nothing.
        var count = 0;
        if (_userController is not null && _userController.GetCurrentLevelId() >= SettingsAlertMinimumLevelId && !_userController.GetIsFirstSignInCrystalEarned())
        {
            count++;
        }

        if (_serverSupportController is not null && _serverSupportController.IsAnyServerSupportGiftExist())
        {
            count++;
        }

        return count;
    }

    public void ShowAppropriateSettingsAlerts()
    {
        if (GetSettingsAlertCount() > 0)
        {
            ShowSettingsAlert();
        }
    }

    public void ShowOrHideAppropriateSettingsAlerts(bool closeWithAnim)
    {
        if (GetSettingsAlertCount() <= 0)
        {
            HideSettingsAlert(closeWithAnim);
        }
        else
        {
            ShowSettingsAlert();
        }
    }

    public void HideAppropriateSettingsAlerts(bool closeWithAnim)
    {
        // A remaining reason keeps the badge: once the crystal is earned, a waiting gift still
        // counts 1 and nothing is hidden.
        if (GetSettingsAlertCount() <= 0)
        {
            HideSettingsAlert(closeWithAnim);
        }
    }

    private void ShowSettingsAlert() => AlertBadge.Show(SettingsAlertRectTransform, SettingsAlertRestingScale);

    private void HideSettingsAlert(bool withAnim) => AlertBadge.Hide(SettingsAlertRectTransform, SettingsAlertRestingScale, withAnim);
}
