/*
 * Drives the audio controller on a headless loop and checks the mixer levels, the clips that reach
 * the backend and the state of its audio sources. The constructor installs the engine systems with
 * a recording backend, adds the controller and steps once, so a test starts with a controller that
 * has had its first frame. Mutes and fades are read back in decibels through Decibels, where -80
 * is silent and 0 is full, while linear gains show what is left after parent groups and the
 * listener mute. FakeAds stands in for the source of advertisement events, so a test can raise
 * them by name.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class AudioControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioController _audio;

    public AudioControllerTests()
    {
        // The systems have to be installed before the controller is created, because the
        // controller works on the mixer of the audio system.
        StandardSystems.Install(_host.Loop, _backend);
        _audio = new GameObject(_host.Loop, "Controllers").AddComponent<AudioController>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private AudioMixer Mixer => _host.Loop.RequireSystem<AudioSystem>().Mixer;

    /// <summary>
    /// An unknown parameter gives NaN, which equals no expected level, so a misspelt name fails the
    /// comparison and does not pass as 0 dB.
    /// </summary>
    private float Decibels(string parameter) => Mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    [Theory]
    [InlineData("MasterVolume")]
    [InlineData("MusicParentVolume")]
    [InlineData("MusicVolume")]
    [InlineData("SFXParentVolume")]
    [InlineData("SFXGeneralVolume")]
    [InlineData("SFXGameplayVolume")]
    public void Each_switch_sets_its_own_mixer_parameter(string parameter)
    {
        // The last arm serves SFXGameplayVolume, and would also catch any new name added to the
        // rows without an arm of its own.
        Action<bool> setter = parameter switch
        {
            "MasterVolume" => _audio.SetAudioMuteStatus,
            "MusicParentVolume" => _audio.SetMusicParentMuteStatus,
            "MusicVolume" => _audio.SetMusicMuteStatus,
            "SFXParentVolume" => _audio.SetSoundParentMuteStatus,
            "SFXGeneralVolume" => _audio.SetSoundGeneralMuteStatus,
            _ => _audio.SetSoundGameplayMuteStatus,
        };

        setter(true);
        // Checking all six parameters, not just the one that was switched, catches a setter that
        // is wired to a second parameter as well.
        foreach (var other in new[] { "MasterVolume", "MusicParentVolume", "MusicVolume", "SFXParentVolume", "SFXGeneralVolume", "SFXGameplayVolume" })
        {
            Assert.Equal(other == parameter ? -80f : 0f, Decibels(other));
        }

        setter(false);
        Assert.Equal(0f, Decibels(parameter));
    }

    [Fact]
    public void The_menu_track_continues_when_asked_again_and_other_tracks_restart()
    {
        _audio.PlayMainMenuMusic();
        _host.Step();
        // The mute acts as a marker: asking for the menu track again must neither play the clip a
        // second time nor lift the mute.
        _audio.SetMusicMuteStatus(true);
        _audio.PlayMainMenuMusic();
        _host.Step();
        Assert.Equal(["music_main_menu"], _backend.Played);
        Assert.Equal(-80f, Decibels("MusicVolume"));

        // The gameplay track starts afresh on both requests, and unlike the menu track below it
        // leaves the music group at -80 dB.
        _audio.PlayGameplayMusic();
        _host.Step();
        _audio.PlayGameplayMusic();
        _host.Step();
        Assert.Equal(["music_main_menu", "music_gameplay", "music_gameplay"], _backend.Played);
        Assert.Equal(-80f, Decibels("MusicVolume"));

        // Back to the menu: a new track unmutes the music group.
        _audio.PlayMainMenuMusic();
        _host.Step();
        Assert.Equal("music_main_menu", _backend.Played[^1]);
        Assert.Equal(0f, Decibels("MusicVolume"));
        Assert.Equal(0.6f, _audio.MusicAudioSource!.Volume);
        Assert.True(_audio.MusicAudioSource.Looping);
    }

    [Fact]
    public void A_fade_runs_on_unscaled_time_and_completes_once()
    {
        _audio.SetMusicMuteStatus(true);
        // With the time scale at 0, a fade that counted scaled time would never move.
        _host.Loop.Time.TimeScale = 0f;
        var completed = 0;

        _audio.UnmuteMusicWithFadeIn(1f, () => completed++);
        _host.RunSeconds(0.5f);
        var halfway = Decibels("MusicVolume");
        _host.RunSeconds(0.6f);

        // The range is wide on purpose: it shows that the fade is under way without fixing the
        // shape of its curve.
        Assert.InRange(halfway, -79f, -1f);
        Assert.Equal(0f, Decibels("MusicVolume"));
        Assert.Equal(1, completed);

        // The same counter goes on, so the fade out must take it from 1 to 2.
        _audio.MuteMusicWithFadeOut(0.5f, () => completed++);
        _host.RunSeconds(0.6f);
        Assert.Equal(-80f, Decibels("MusicVolume"));
        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_replaced_or_destroyed_fade_never_completes()
    {
        var first = 0;
        var second = 0;
        _audio.MuteMusicWithFadeOut(1f, () => first++);
        _host.RunSeconds(0.5f);
        // The first fade is replaced halfway. The 1.1 s that follow go past both its planned end
        // and the end of the second fade, so a callback that survived would have run by then.
        _audio.UnmuteMusicWithFadeIn(1f, () => second++);
        _host.RunSeconds(1.1f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(0f, Decibels("MusicVolume"));

        _audio.MuteMusicWithFadeOut(1f, () => first++);
        _host.RunSeconds(0.3f);
        // Destroying the controller 0.3 s into a fade of 1 s must freeze the level where it is; a
        // further second would otherwise have finished the fade.
        _host.Loop.DestroyImmediate(_audio.GameObject);
        var stopped = Decibels("MusicVolume");
        _host.RunSeconds(1f);
        Assert.Equal(0, first);
        Assert.Equal(stopped, Decibels("MusicVolume"));
    }

    [Fact]
    public void With_the_music_setting_muted_a_fade_in_stays_inaudible()
    {
        _audio.SetMusicParentMuteStatus(true);
        _audio.UnmuteMusicWithFadeIn(0.2f);
        _host.RunSeconds(0.3f);

        // The group's own parameter does reach 0 dB, but its linear gain also includes the muted
        // parent and stays 0. The sound group has another parent and keeps its gain of 1.
        Assert.Equal(0f, Decibels("MusicVolume"));
        Assert.Equal(0f, Mixer.GetLinearGain(AudioController.MusicGroup));
        Assert.Equal(1f, Mixer.GetLinearGain(AudioController.SoundGeneralGroup));
    }

    [Fact]
    public void Sound_is_silenced_while_an_ad_shows_and_restored_when_it_ends_or_fails()
    {
        var ads = new FakeAds();
        _audio.BindAdvertisementEvents(ads);

        // The names passed to Raise are the event names themselves, and the gain is read without a
        // step, so the mute has to take effect within the event.
        ads.Raise(nameof(IAdvertisementEvents.OnRewardedAdPrepared));
        Assert.Equal(0f, Mixer.GetLinearGain(AudioController.MusicGroup));
        ads.Raise(nameof(IAdvertisementEvents.OnRewardedAdClosed));
        Assert.Equal(1f, Mixer.GetLinearGain(AudioController.MusicGroup));

        // The close restores full volume even over the game's own listener mute.
        _audio.SetAllAudioMuteStatus(true);
        ads.Raise(nameof(IAdvertisementEvents.OnInterstitialAdPrepared));
        ads.Raise(nameof(IAdvertisementEvents.OnInterstitialAdFailedToDisplay));
        Assert.Equal(1f, Mixer.GetLinearGain(AudioController.SoundGameplayGroup));

        foreach (var failure in new[] { "OnInterstitialAdFailed", "OnInterstitialAdClosed", "OnRewardedAdFailed", "OnRewardedAdFailedToDisplay" })
        {
            // The mute is set again for each event because the one before has restored the gain to
            // 1, and the check would then pass without the event doing anything.
            _audio.SetAllAudioMuteStatus(true);
            ads.Raise(failure);
            Assert.Equal(1f, Mixer.GetLinearGain(AudioController.SoundGeneralGroup));
        }

        // Destroying the controller must detach its handlers, or the ad source would go on calling
        // a dead object.
        _host.Loop.DestroyImmediate(_audio.GameObject);
        Assert.Equal(0, ads.SubscriberCount);
    }

    [Fact]
    public void Effects_play_their_clips_at_their_volumes_and_the_pickaxe_varies_its_pitch()
    {
        _audio.PlayButtonClickSound();
        _audio.PlayGrenadeExplosionSound();
        _audio.PlayLevelSuccessSound();
        _audio.PlayMinerDropResourcesSound();
        _host.Step();
        // The clips are sorted by name because the order in which the backend gets sounds of the
        // same frame is not part of what is checked.
        Assert.Equal(["grenade_explosion", "level_success", "miner_drop_resources", "ui_click"], _backend.Played.Order(StringComparer.Ordinal));
        Assert.Equal(0.075f, _audio.GrenadeExplosionAudioSource!.Volume);
        Assert.Equal(AudioController.SoundGameplayGroup, _audio.GrenadeExplosionAudioSource.OutputGroup);
        Assert.Equal(0.1f, _audio.MinerDropResourcesAudioSource!.Volume);

        // The pitch changes from call to call, so the range is checked over many calls and not
        // just one.
        for (var i = 0; i < 50; i++)
        {
            _audio.PlayMinerPickaxeSound();
            Assert.InRange(_audio.MinerPickaxeAudioSource!.Pitch, 0.8f, 1.2f);
        }

        _host.Step();
        // The first four entries are the effects played above; what comes after them belongs to
        // the pickaxe, which may use any clip of its list.
        Assert.All(_backend.Played.Skip(4), clip => Assert.Contains(clip, _audio.MinerPickaxeAudioClips));
        Assert.Equal(0.2f, _audio.MinerPickaxeAudioSource!.Volume);

        _audio.PlaySound("alarm", repeat: true, delay: 0.5f);
        // 0.6 s goes past the delay of 0.5 s, so the clip has started by now.
        _host.RunSeconds(0.6f);
        Assert.Equal("alarm", _backend.Played[^1]);
        Assert.True(_audio.SoundAudioSource!.Looping);
        _audio.StopSound();
        Assert.False(_audio.SoundAudioSource.IsPlaying);
    }

    /// <summary>
    /// Keeps handlers in a dictionary under the event's name and not in compiler-made fields. That
    /// way an event can be raised from a string and the subscribers of all events counted together.
    /// </summary>
    private sealed class FakeAds : IAdvertisementEvents
    {
        private readonly Dictionary<string, Action?> _handlers = new();

        public event Action? OnInterstitialAdFailed { add => Add(nameof(OnInterstitialAdFailed), value); remove => Remove(nameof(OnInterstitialAdFailed), value); }

        public event Action? OnInterstitialAdPrepared { add => Add(nameof(OnInterstitialAdPrepared), value); remove => Remove(nameof(OnInterstitialAdPrepared), value); }

        public event Action? OnInterstitialAdFailedToDisplay { add => Add(nameof(OnInterstitialAdFailedToDisplay), value); remove => Remove(nameof(OnInterstitialAdFailedToDisplay), value); }

        public event Action? OnInterstitialAdClosed { add => Add(nameof(OnInterstitialAdClosed), value); remove => Remove(nameof(OnInterstitialAdClosed), value); }

        public event Action? OnRewardedAdFailed { add => Add(nameof(OnRewardedAdFailed), value); remove => Remove(nameof(OnRewardedAdFailed), value); }

        public event Action? OnRewardedAdPrepared { add => Add(nameof(OnRewardedAdPrepared), value); remove => Remove(nameof(OnRewardedAdPrepared), value); }

        public event Action? OnRewardedAdFailedToDisplay { add => Add(nameof(OnRewardedAdFailedToDisplay), value); remove => Remove(nameof(OnRewardedAdFailedToDisplay), value); }

        public event Action? OnRewardedAdClosed { add => Add(nameof(OnRewardedAdClosed), value); remove => Remove(nameof(OnRewardedAdClosed), value); }

        /// <summary>
        /// An event whose last handler was removed stays in the dictionary with a null value, which
        /// counts as 0.
        /// </summary>
        public int SubscriberCount => _handlers.Values.Sum(h => h?.GetInvocationList().Length ?? 0);

        /// <summary>
        /// A name without handlers does nothing and raises no error, so a misspelt name shows up
        /// only through the assertion that follows.
        /// </summary>
        public void Raise(string name) => _handlers.GetValueOrDefault(name)?.Invoke();

        /// <summary>
        /// Adding to a missing or null entry gives the handler itself, so the first subscription
        /// needs no special case.
        /// </summary>
        private void Add(string name, Action? handler) => _handlers[name] = _handlers.GetValueOrDefault(name) + handler;

        private void Remove(string name, Action? handler) => _handlers[name] = _handlers.GetValueOrDefault(name) - handler;
    }
}
