using System.Numerics;
using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.Menu;

/// <summary>The settings button's alert badge: an unclaimed first sign-in reward from level 3, and a waiting support gift.</summary>
public sealed partial class MenuUI
{
    private const int SettingsAlertMinimumLevelId = 3;

    public int GetSettingsAlertCount()
    {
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
        if (GetSettingsAlertCount() <= 0)
        {
            HideSettingsAlert(closeWithAnim);
        }
    }

    private void ShowSettingsAlert()
    {
        HideSettingsAlert(false);
        SettingsAlertRectTransform?.GameObject.SetActive(true);
    }

    private void HideSettingsAlert(bool withAnim)
    {
        var badge = SettingsAlertRectTransform;
        if (badge is null)
        {
            return;
        }

        if (!withAnim)
        {
            badge.KillTweens();
            badge.GameObject.SetActive(false);
            badge.LocalScale = new Vector3(SettingsAlertRestingScale, SettingsAlertRestingScale, 1f);
            return;
        }

        if (!badge.GameObject.ActiveSelf)
        {
            return;
        }

        badge.KillTweens();
        badge.TweenScale(0f, AlertHideSeconds).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            badge.GameObject.SetActive(false);
            badge.LocalScale = new Vector3(SettingsAlertRestingScale, SettingsAlertRestingScale, 1f);
        });
    }
}
