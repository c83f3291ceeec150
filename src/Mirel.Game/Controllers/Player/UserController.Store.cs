using System.Globalization;
using System.Text;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

// Loading, saving and clearing the record; session counting; the accessors kept with the store.
public sealed partial class UserController
{
    private GameStores Stores
    {
        get
        {
            if (_gameStores is null)
            {
                TakePeers();
            }

            return _gameStores!;
        }
    }

    private IPreferenceStore Store => Stores.Protected;

    /// <summary>
    /// Loads the stored record, or makes a new one when none is stored. An unreadable record is kept aside under
    /// <see cref="DamagedUserKeyFormat"/>, reported, and replaced by a new record. Raises <see cref="OnUserDataLoaded"/>.
    /// </summary>
    public void LoadLocalUserData()
    {
        User? user = null;
        if (Store.HasKey(CurrentUserKey))
        {
            _logController.Log("Loading user data from local!");
            IsFirstOpening = false;
            user = ReadStoredUser(Store.GetString(CurrentUserKey, string.Empty));
            if (user is null)
            {
                IsFirstOpening = true;
            }
        }
        else
        {
            _logController.Log("There is no user data in local!");
            IsFirstOpening = true;
        }

        // A new record is not written here; the first setter of the start-up check writes it.
        _localUserData = user ?? CreateNewUser();
        IsUserDataLoaded = true;
        OnUserDataLoaded.SafeInvoke();
    }

    /// <summary>Marks the whole record under <see cref="CurrentUserKey"/> as changed; the store reaches the disk by the
    /// end of the frame (<see cref="GameStores.Flusher"/>) with the record as it is then, written as JSON into the store's
    /// own buffers, so any number of changes in a frame make one text and no new string. <paramref name="forceSave"/> is
    /// accepted for callers and ignored: every call writes.</summary>
    public void SaveUserDataToLocal(bool forceSave)
    {
        _ = Record; // a record not yet loaded is refused here, not at the save
        Store.SetText(CurrentUserKey, _recordText ??= new RecordText(this));
        _saveCount++;
    }

    /// <summary>Erases both stores, starts a fresh record with defaults, saves it and flushes the stores.</summary>
    public void ClearUser()
    {
        Stores.Plain.DeleteAll();
        Stores.Protected.DeleteAll();
        _localUserData = CreateNewUser();
        CheckDefaultVariables();
        SaveUserDataToLocal(false);
        Stores.Flush();
    }

    public void SetLastCloseAppTimestamp(int timestamp) => StoreValue(ref Record.LastCloseAppTimestamp, timestamp);

    public void IncreaseConsecutiveSessionCountOnStartIfNecessary()
    {
        var now = ClientUtcNow();
        if (now - Record.LastCloseAppTimestamp < ConsecutiveSessionThresholdSeconds)
        {
            return;
        }

        SetLastCloseAppTimestamp(now);
        IncreaseConsecutiveSessionCount();
    }

    /// <summary>On resume: counts a session after 600 s or more in the background; the close time stays.</summary>
    public void IncreaseConsecutiveSessionCountOnPauseIfNecessary()
    {
        if (ClientUtcNow() - Record.LastCloseAppTimestamp >= ConsecutiveSessionThresholdSeconds)
        {
            IncreaseConsecutiveSessionCount();
        }
    }

    public int GetLastDailyRaidResetTimestamp() => Record.LastDailyRaidResetTimestamp;

    /// <summary>The next midnight after the device's local now, on the device-local seconds scale.</summary>
    public int GetNextDailyRaidResetTimestamp() => Clock.GetStartOfNextDayTimestamp(Clock.GetClientTimestampInSeconds());

    public void SetLastDailyRaidResetTimestampAsNow() =>
        StoreValue(ref Record.LastDailyRaidResetTimestamp, Clock.GetServerLocalTimestampInSeconds());

    public int GetDailyRewardCollectedCounter() => Record.DailyRewardCollectedCounter;

    /// <summary>Counts a collected daily reward and saves at once, so a crash cannot grant it twice.</summary>
    public void IncrementDailyRewardCollectedCounter()
    {
        StoreValue(ref Record.DailyRewardCollectedCounter, Record.DailyRewardCollectedCounter + 1);
        Stores.Flush();
    }

    private User CreateNewUser() => new(NewUniqueId(), _platformFacts.AppVersion, ClientUtcNow());

    private User? ReadStoredUser(string json)
    {
        try
        {
            // A damaged field is mended on its own (reported, the rest kept); only unreadable text is set aside.
            var user = EngineJson.FromJson<User>(json, repair => Loop.Log.Warning("[" + ClassName + "] Stored user data: " + repair + "."));
            if (user is not null)
            {
                return user;
            }

            KeepDamagedUserDataAside(json, "the stored value is null");
        }
        catch (Exception e)
        {
            KeepDamagedUserDataAside(json, e.GetType().Name + ": " + e.Message);
        }

        return null;
    }

    /// <summary>Copies the unreadable text to the first free backup key and flushes it, then reports where it went.
    /// The text itself may hold the account keys, so it stays in the protected store and out of every log.</summary>
    private void KeepDamagedUserDataAside(string json, string reason)
    {
        var index = 1;
        string key;
        while (Store.HasKey(key = string.Format(CultureInfo.InvariantCulture, DamagedUserKeyFormat, index)))
        {
            index++;
        }

        Store.SetString(key, json);
        Store.Save();
        var message = string.Format(
            CultureInfo.InvariantCulture,
            "Stored user data could not be read ({0}); it was kept under \"{1}\" and a new record was started.",
            reason,
            key);
        Loop.Log.Warning("[" + ClassName + "] " + message);
        _supportLogController?.Log(message, typeof(UserController), SupportLogType.ERROR);
    }

    /// <summary>The live record's JSON, as the store takes it when it saves.</summary>
    private sealed class RecordText(UserController owner) : IPreferenceText
    {
        public void WriteTo(StringBuilder text) => EngineJson.WriteJson(owner.Record, text);
    }
}
