/*
 * Covers the storage and effect of the mute settings, together with the cipher used for older
 * stored values. SettingsController reads "settings" from an in-memory store at start: with the
 * "settings_hash" marker the text is taken as plain JSON, without it as enciphered text. The
 * result drives two volume parameters of the audio mixer, which the tests read back in decibels. A
 * test must fill the store before it calls StartController, because loading happens during the
 * step made there.
 */
using System.Security.Cryptography;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Settings;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class SettingsControllerTests : IDisposable
{
    // Test-only secrets; the deployment supplies the real ones.
    private const string Password = "Pa55word!x";
    private const string Salt = "SaltySalt1234";
    /// <summary>
    /// The two flags differ, so a mix-up of music and sound would show.
    /// </summary>
    private const string PlainJson = "{\"IsMusicMuted\":true,\"IsSoundMuted\":false}";

    // The same text enciphered by an independent implementation (PBKDF2-HMAC-SHA1 and AES-256-CBC outside .NET).
    private const string Enciphered =
        "bD5hrMPJXGzlVlgiW/j8vqiK9draJRetwOKmq7qt2+Vama1so4mhYd733qyBgF7Rs86Qq3sQDzaLpXSQ7R74h9tu+wUJy38xhu+SkKy90vj2+3xbR1jvTCE99TAxsvZg";

    /// <summary>
    /// The standard systems are required because the Mixer property looks up the AudioSystem of the
    /// loop.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.WithStandardSystems();
    private readonly InMemoryPreferenceStore _store = new();
    private readonly GameObject _holder;
    private readonly AudioController _audio;

    public SettingsControllerTests()
    {
        _holder = new GameObject(_host.Loop, "Controllers");
        _audio = _holder.AddComponent<AudioController>();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private AudioMixer Mixer => _host.Loop.RequireSystem<AudioSystem>().Mixer;

    /// <summary>
    /// A missing parameter gives NaN, which equals no expected level, so a misspelled name fails
    /// the test and cannot pass as 0 dB.
    /// </summary>
    private float Decibels(string parameter) => Mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// Adds the controller, sets its dependencies and then steps the loop once. The assignments
    /// must come before the step, since the controller loads and applies the stored settings in it.
    /// Without an argument the secrets match the enciphered sample.
    /// </summary>
    private SettingsController StartController(GameSettingsFile? secrets = null)
    {
        var settings = _holder.AddComponent<SettingsController>();
        settings.AudioController = _audio;
        settings.ProtectedStore = _store;
        settings.GameSettings = secrets ?? new GameSettingsFile { LegacySettingsCipherPassword = Password, LegacySettingsCipherSalt = Salt };
        _host.Step();
        return settings;
    }

    [Fact]
    public void The_legacy_cipher_matches_an_independent_implementation_and_round_trips()
    {
        Assert.Equal(PlainJson, CryptoHelper.Decrypt(Enciphered, Password, Salt));
        // Base64 text loses its plus signs to spaces when it is decoded as form data; Decrypt must
        // accept that variant too.
        Assert.Equal(PlainJson, CryptoHelper.Decrypt(Enciphered.Replace('+', ' '), Password, Salt));
        // Exact equality holds only while the key and IV follow from password and salt alone; a
        // random IV would change the text on each call.
        Assert.Equal(Enciphered, CryptoHelper.Encrypt(PlainJson, Password, Salt));
        Assert.Equal("ünïcödé ✓", CryptoHelper.Decrypt(CryptoHelper.Encrypt("ünïcödé ✓", Password, Salt), Password, Salt));

        // ThrowsAny also accepts types derived from CryptographicException, which the platform may
        // throw.
        Assert.ThrowsAny<CryptographicException>(() => CryptoHelper.Decrypt(Enciphered, "Wrong00000", Salt));
        Assert.Throws<FormatException>(() => CryptoHelper.Decrypt("not base64!", Password, Salt));
        Assert.Throws<InvalidOperationException>(() => CryptoHelper.Decrypt(Enciphered, string.Empty, string.Empty));
    }

    [Fact]
    public void Stored_plain_settings_mute_both_groups_at_start()
    {
        _store.SetString("settings", "{\"IsMusicMuted\":true,\"IsSoundMuted\":true}");
        // The marker is the four-letter text "null", not a missing value. It is what makes the
        // controller read "settings" as plain JSON.
        _store.SetString("settings_hash", "null");

        var settings = StartController();

        Assert.True(settings.IsMusicMuted);
        Assert.True(settings.IsSoundMuted);
        // A muted group sits at -80 dB and an unmuted one at 0 dB.
        Assert.Equal(-80f, Decibels("MusicParentVolume"));
        Assert.Equal(-80f, Decibels("SFXParentVolume"));
    }

    [Fact]
    public void A_legacy_value_is_deciphered_and_the_first_toggle_rewrites_it_as_plain_json_without_flushing()
    {
        _store.SetString("settings", Enciphered);

        var settings = StartController();
        Assert.True(settings.IsMusicMuted);
        Assert.False(settings.IsSoundMuted);
        Assert.Equal(-80f, Decibels("MusicParentVolume"));
        Assert.Equal(0f, Decibels("SFXParentVolume"));
        // Loading alone does not migrate the value; the enciphered text stays until a setting
        // changes.
        Assert.Equal(Enciphered, _store.GetString("settings"));

        // MuteSound is a toggle: sound was on, so this call mutes it and writes both flags and the
        // marker.
        settings.MuteSound();

        Assert.Equal("{\"IsMusicMuted\":true,\"IsSoundMuted\":true}", _store.GetString("settings"));
        Assert.Equal("null", _store.GetString("settings_hash"));
        Assert.Equal(-80f, Decibels("SFXParentVolume"));
        Assert.Equal(0, _store.SaveCount);

        // Two toggles go from muted to unmuted and back, so the state ends as it began while
        // neither write flushes the store.
        settings.MuteMusic();
        settings.MuteMusic();
        Assert.True(settings.IsMusicMuted);
        Assert.Equal(0, _store.SaveCount);

        settings.SaveSettings(forceFlush: true);
        Assert.Equal(1, _store.SaveCount);
    }

    /// <summary>
    /// The first four rows have no marker and take the cipher path: invalid base64, a wrong
    /// password, no secrets, and a single block that does not decipher to settings. The last two
    /// carry the marker and fail as plain JSON, one cut off in the middle and one empty.
    /// </summary>
    public static TheoryData<string, bool, string?, string?> UnreadableValues() => new()
    {
        { "garbage that is not base64", false, Password, Salt },
        { Enciphered, false, "Wrong00000", Salt },
        { Enciphered, false, null, null },
        { Convert.ToBase64String(new byte[16]), false, Password, Salt },
        { "{\"IsMusicMuted\":tru", true, Password, Salt },
        { string.Empty, true, Password, Salt },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_value_leaves_the_defaults_and_the_stored_value_as_they_are(string stored, bool withMarker, string? password, string? salt)
    {
        _store.SetString("settings", stored);
        if (withMarker)
        {
            _store.SetString("settings_hash", "null");
        }

        var settings = StartController(new GameSettingsFile
        {
            LegacySettingsCipherPassword = password ?? string.Empty,
            LegacySettingsCipherSalt = salt ?? string.Empty,
        });

        Assert.False(settings.IsMusicMuted);
        Assert.False(settings.IsSoundMuted);
        Assert.Equal(0f, Decibels("MusicParentVolume"));
        // The unreadable text must survive, so that a later start with the right secrets can still
        // read it.
        Assert.Equal(stored, _store.GetString("settings"));
    }

    [Fact]
    public void Without_a_stored_value_nothing_is_muted_and_nothing_is_written()
    {
        var settings = StartController();

        Assert.False(settings.IsMusicMuted);
        // HasKey tells an absent key from one stored with an empty value, so even writing defaults
        // would fail here.
        Assert.False(_store.HasKey("settings"));
        Assert.False(_store.HasKey("settings_hash"));
    }
}
