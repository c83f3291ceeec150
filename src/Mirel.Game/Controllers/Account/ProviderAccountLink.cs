using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Account;

/// <summary>
/// What the Facebook and Google sign-ins share once the game server has answered who holds the provider identity:
/// the one-time sign-in reward, reading the other account's keys, the switch-account question and the switch.
/// </summary>
internal static class ProviderAccountLink
{
    public const int FirstSignInCrystalReward = 100;
    public const string FirstSignInRewardLocation = "save-progress";

    private const string EmailDomainSuffix = ".com";

    /// <summary>Marks the one-time reward given (raising its event), then grants the crystals; once per record.</summary>
    public static void GrantFirstSignInRewardOnce(UserController user)
    {
        if (user.GetIsFirstSignInCrystalEarned())
        {
            return;
        }

        user.SetIsFirstSignInCrystalEarned(true);
        var registry = ControllerManager.InstanceOf(user.Loop);
        if (registry.IsAlive() && registry!.CurrencyDataController.IsAlive())
        {
            registry.CurrencyDataController!.EarnCrystal(FirstSignInCrystalReward, FirstSignInRewardLocation, false);
        }
    }

    /// <summary>The other account's keys: the e-mail's local part, its host without any ".com", and the password.
    /// False when the e-mail is not local@host or a part or the password is empty.</summary>
    public static bool TryReadAccountKeys(UserDataDTO userData, out string key1, out string key2, out string key3)
    {
        var email = userData.email ?? string.Empty;
        var at = email.IndexOf('@', StringComparison.Ordinal);
        var valid = at > 0 && at == email.LastIndexOf('@');
        key1 = valid ? email[..at] : string.Empty;
        key2 = valid ? email[(at + 1)..].Replace(EmailDomainSuffix, string.Empty, StringComparison.Ordinal) : string.Empty;
        key3 = userData.password ?? string.Empty;
        return key1.Length > 0 && key2.Length > 0 && key3.Length > 0;
    }

    /// <summary>Closes the active popup keeping the dark overlay, then asks whether to switch to the account that
    /// holds the identity. Without a popup layer the answer is "not switching".</summary>
    public static void OfferSwitch(GameLoop loop, UserDataDTO userData, Action onSwitch, Action onNotSwitch)
    {
        var registry = ControllerManager.InstanceOf(loop);
        var popups = registry.IsAlive() ? registry!.PopupController : null;
        if (!popups.IsAlive())
        {
            onNotSwitch();
            return;
        }

        var args = new SwitchAccountPopupArgs(
            userData.nickname ?? string.Empty,
            userData.countryCode ?? string.Empty,
            userData.currentLevelId,
            userData.heroTotalPower,
            onSwitch,
            onNotSwitch,
            null,
            null);
        popups!.CloseActivePopup(false, () => popups.ShowSwitchAccountPopup(args));
    }

    /// <summary>
    /// Hands the device over to the other account: clears the waiting syncs, wipes the record, copies the server's
    /// player in, stores its keys and the provider identity, signs out of the account service, answers true and
    /// restarts the game.
    /// </summary>
    public static void Switch(UserController user, UserDataDTO userData, string key1, string key2, string key3, Action<UserController> storeProviderIdentity, Action<bool>? onComplete)
    {
        var registry = ControllerManager.InstanceOf(user.Loop);
        var syncQueue = registry.IsAlive() ? registry!.ServerSyncController : null;
        if (syncQueue.IsAlive())
        {
            syncQueue!.ClearAllServerSyncTypes();
        }
        else
        {
            user.ResetWaitingServerSyncTypesList();
        }

        user.ClearUserForAccountChange();
        user.SwitchLocalUserDataWithServerUserData(userData);
        user.SetUserEmailPassword(key1, key2, key3);
        storeProviderIdentity(user);
        var firebase = registry.IsAlive() ? registry!.FirebaseController : null;
        if (firebase.IsAlive())
        {
            firebase!.LogoutFirebase();
        }

        onComplete?.Invoke(true);
        if (registry.IsAlive())
        {
            registry!.RestartGame();
        }
    }
}
