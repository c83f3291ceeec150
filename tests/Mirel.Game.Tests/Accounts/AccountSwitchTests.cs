/*
 * Checks what survives when the device is handed to another account. The test fills the player
 * record, the plain store and the protected store with old data, calls ClearUserForAccountChange
 * and then SwitchLocalUserDataWithServerUserData, and reads the result back. The local user id and
 * the device identifier must stay, while the old keys, Facebook id, gold and saved run must be
 * gone or replaced.
 */
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Accounts;

/// <summary>Handing the device over to another account's server copy.</summary>
public sealed class AccountSwitchTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.AccountsGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SwitchKeepsNothingOfTheOldPlayerButTheDeviceIds()
    {
        var user = _game.User;
        var localUserId = user.GetLocalUserId();
        user.SetUserEmailPassword("oldkey1", "oldkey2", "oldkey3");
        user.SetNickname("OldHero");
        user.SetFacebookId("old-facebook");
        user.EarnGold(5000);
        user.SetIsFeaturesUnlockable(true);
        user.SetLastPurchasedInAppOfferType(InAppOfferTypes.WelcomeOffer);
        _game.Plain.SetString("saved_run", "{\"gold\":77}");
        _game.Plain.SetString("DeviceUniqueIdentifier", "device-1");
        _game.Protected.SetString("current_user_damaged_1", "old record text");
        var rewardEvents = 0;
        // Subscribed before the switch, so the later count of 0 proves that the first sign-in flag
        // turns true without this event being raised.
        user.OnFirstSignInCrystalEarned += () => rewardEvents++;

        user.ClearUserForAccountChange();
        // Offer type 99, hero id 0 and an empty gear list must not reach the record as they are:
        // the asserts want an offer that is neither 99 nor the old WelcomeOffer, a selected hero
        // and some gear.
        user.SwitchLocalUserDataWithServerUserData(new UserDataDTO
        {
            nickname = "ServerHero",
            goldAmount = 12,
            lastPurchasedInAppOfferType = (InAppOfferTypes)99,
            selectedHero = new HeroDataDTO { heroId = 0 },
            weaponGear = [],
        });

        Assert.Equal(localUserId, user.GetLocalUserId());
        Assert.False(user.IsUserHaveEmailPassword());
        Assert.Equal("ServerHero", user.GetNickname());
        Assert.Equal(12, user.GetGold());
        Assert.Equal(string.Empty, user.GetFacebookId());
        Assert.NotEqual((InAppOfferTypes)99, user.GetLastPurchasedInAppOfferType());
        Assert.NotEqual(InAppOfferTypes.WelcomeOffer, user.GetLastPurchasedInAppOfferType());
        Assert.NotNull(user.GetSelectedHero());
        Assert.NotEmpty(user.GetWeaponGear());
        Assert.False(user.GetIsFeaturesUnlockable());
        Assert.True(user.GetIsFirstSignInCrystalEarned());
        Assert.True(user.GetIsFirstServerSyncCompleted());
        Assert.True(user.GetShouldServerSyncRequestDeviceIdOverride());
        Assert.False(user.IsUserAuthFlowCompleted);
        Assert.Equal(0, rewardEvents);
        Assert.False(_game.Plain.HasKey("saved_run"));
        Assert.Equal("device-1", _game.Plain.GetString("DeviceUniqueIdentifier"));
        Assert.False(_game.Protected.HasKey("current_user_damaged_1"));
        // Searching the stored record's raw text finds an old key in whatever field it was left,
        // not just in one that a getter exposes.
        Assert.DoesNotContain("oldkey3", _game.Protected.GetString(UserController.CurrentUserKey), StringComparison.Ordinal);
    }
}
