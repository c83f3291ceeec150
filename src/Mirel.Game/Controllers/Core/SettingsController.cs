using System.Security.Cryptography;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Settings;
using PlayerSettings = Mirel.Game.Model.Player.Settings;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The player's music and sound switches: read from the protected store when the component starts, applied to
/// the mixer, toggled by the settings and pause popups. Stored as JSON under "settings" with the marker
/// "settings_hash"; a value without the marker is in the legacy enciphered form and is deciphered on reading.
/// A value that cannot be deciphered or parsed leaves the defaults in force (nothing muted) and stays stored
/// until the next toggle rewrites it.
/// </summary>
public sealed class SettingsController : Component
{
    private const string SettingsKey = "settings";
    private const string SettingsHashKey = "settings_hash";
    private const string SettingsHashValue = "null";

    private PlayerSettings _settings = new();

    /// <summary>Taken from the registry when the component starts, while unset.</summary>
    public AudioController? AudioController { get; set; }

    /// <summary>The protected preference store; the loop's <see cref="GameStores"/> when not set.</summary>
    public IPreferenceStore? ProtectedStore { get; set; }

    /// <summary>Holds the legacy cipher's password and salt; the loop's when not set.</summary>
    public GameSettingsFile? GameSettings { get; set; }

    public bool IsMusicMuted => _settings.IsMusicMuted;

    public bool IsSoundMuted => _settings.IsSoundMuted;

    public void MuteMusic()
    {
        _settings.IsMusicMuted = !_settings.IsMusicMuted;
        AudioController?.SetMusicParentMuteStatus(_settings.IsMusicMuted);
        SaveSettings(false);
    }

    public void MuteSound()
    {
        _settings.IsSoundMuted = !_settings.IsSoundMuted;
        AudioController?.SetSoundParentMuteStatus(_settings.IsSoundMuted);
        SaveSettings(false);
    }

    /// <summary>Writes the record as plain JSON with its marker; to disk only when <paramref name="forceFlush"/>.</summary>
    public void SaveSettings(bool forceFlush)
    {
        var store = Store();
        store.SetString(SettingsKey, EngineJson.ToJson(_settings));
        store.SetString(SettingsHashKey, SettingsHashValue);
        if (forceFlush)
        {
            store.Save();
        }
    }

    /// <summary>Reads the stored record, or keeps the defaults when there is none or it cannot be read.</summary>
    public void GetSettingsFromLocalData()
    {
        var store = Store();
        _settings = new PlayerSettings();
        if (!store.HasKey(SettingsKey))
        {
            return;
        }

        var text = store.GetString(SettingsKey);
        try
        {
            if (!store.HasKey(SettingsHashKey))
            {
                var secrets = GameSettings ?? Loop.GetSystem<GameSettingsFile>();
                text = CryptoHelper.Decrypt(text, secrets?.LegacySettingsCipherPassword ?? string.Empty, secrets?.LegacySettingsCipherSalt ?? string.Empty);
            }

            _settings = EngineJson.FromJson<PlayerSettings>(text) ?? new PlayerSettings();
        }
        catch (Exception e) when (e is FormatException or CryptographicException or InvalidOperationException or NotSupportedException)
        {
            // The stored value's contents are the player's: report only that it was unreadable.
            Loop.Log.Warning($"The stored settings could not be read ({e.GetType().Name}); the defaults apply.");
            _settings = new PlayerSettings();
        }
    }

    /// <summary>Applies the two switches to the mixer.</summary>
    public void InitSettings()
    {
        AudioController?.SetMusicParentMuteStatus(_settings.IsMusicMuted);
        AudioController?.SetSoundParentMuteStatus(_settings.IsSoundMuted);
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (AudioController is null && registry.IsAlive())
        {
            AudioController = registry!.AudioController;
        }

        GetSettingsFromLocalData();
        InitSettings();
    }

    private IPreferenceStore Store()
    {
        if (ProtectedStore is null)
        {
            ProtectedStore = Loop.GetSystem<GameStores>()?.Protected;
            if (ProtectedStore is null)
            {
                Loop.Log.Warning("No protected preference store is registered; the settings are kept in memory only.");
                ProtectedStore = new InMemoryPreferenceStore();
            }
        }

        return ProtectedStore;
    }
}
