/*
 * Plays music and effects through sources routed to named mixer groups, and mutes by writing
 * decibels to the mixer, not by stopping sources. Awake builds the group layout and fills in
 * missing sources; Start then looks for an ad controller whose events silence and restore the root
 * group. Music has one source whose clip is swapped, while the fades and SetMusicMuteStatus move
 * the same "MusicVolume" parameter. The other switches act on groups of their own, so the player's
 * settings, the muting of run effects and the ad silence do not overwrite each other.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The game's sound: one music source with three tracks, a general source for clicks and short effects, a few
/// dedicated effect sources, and the mixer's six volume switches (0 dB on, -80 dB off). Music fades run on
/// unscaled time; all sound is silenced while an ad is on screen.
/// </summary>
/// <remarks>
/// Mixer layout: the root group is the listener (<see cref="SetAllAudioMuteStatus"/>); under it "Game"
/// ("MasterVolume") holds "MusicParent" ("MusicParentVolume") with "Music" ("MusicVolume"), and "SFX"
/// ("SFXParentVolume") with "SFXGeneral" ("SFXGeneralVolume") and "SFXGameplay" ("SFXGameplayVolume"). Other
/// components route their sources to <see cref="SoundGeneralGroup"/> or <see cref="SoundGameplayGroup"/>.
/// </remarks>
public sealed class AudioController : Component
{
    public const string GameGroup = "Game";
    public const string MusicParentGroup = "MusicParent";
    public const string MusicGroup = "Music";
    public const string SoundParentGroup = "SFX";
    public const string SoundGeneralGroup = "SFXGeneral";
    public const string SoundGameplayGroup = "SFXGameplay";

    private const float OnDecibels = 0f;
    private const float OffDecibels = AudioMixer.MinDecibels;

    /// <summary>
    /// These are source volumes, written again at each play, so a volume preset on a supplied
    /// source does not last. They are separate from the mixer's decibel switches.
    /// </summary>
    private readonly float _mainMenuMusicVolume = 0.6f;
    private readonly float _gameplayMusicVolume = 0.6f;
    private readonly float _experienceLevelUpPageMusicVolume = 0.6f;
    private readonly float _levelSuccessVolume = 0.6f;
    private readonly float _levelFailVolume = 0.6f;
    private readonly float _grenadeDropVolume = 0.075f;
    private readonly float _grenadeExplosionVolume = 0.075f;
    private readonly float _molotovExplosionVolume = 0.15f;
    private readonly float _minerPickaxeVolume = 0.2f;
    private readonly float _minerDropResourcesVolume = 0.1f;
    private readonly float _minerPickaxeRandomPitchOffset = 0.2f;
    private readonly Ease _musicFadeInTweenEase = Ease.OutQuad;
    private readonly Ease _musicFadeOutTweenEase = Ease.InQuad;
    /// <summary>
    /// SetFloat and GetFloat find a volume by these names, so each must be the name
    /// EnsureMixerLayout exposes for its group.
    /// </summary>
    private readonly string _audioMixerMasterVolumeParameter = "MasterVolume";
    private readonly string _audioMixerMusicParentVolumeParameter = "MusicParentVolume";
    private readonly string _audioMixerMusicVolumeParameter = "MusicVolume";
    private readonly string _audioMixerSFXParentVolumeParameter = "SFXParentVolume";
    private readonly string _audioMixerSFXGeneralVolumeParameter = "SFXGeneralVolume";
    private readonly string _audioMixerSFXGameplayVolumeParameter = "SFXGameplayVolume";

    /// <summary>
    /// The fade in progress, or null. Only one may run, since two would write the same mixer
    /// parameter.
    /// </summary>
    private Tween? _musicFadeTween;
    /// <summary>
    /// Kept so that the handlers can be taken off the same object they were added to.
    /// </summary>
    private IAdvertisementEvents? _advertisementEvents;

    /// <summary>The mixer; the loop's audio system's when not set.</summary>
    public AudioMixer? AudioMixer { get; set; }

    /// <summary>The click every page and popup plays.</summary>
    public string? ButtonAudioClip { get; set; } = "ui_click";

    public string? MainMenuMusicAudioClip { get; set; } = "music_main_menu";

    public string? GameplayMusicAudioClip { get; set; } = "music_gameplay";

    public string? ExperienceLevelUpPageMusicAudioClip { get; set; } = "music_level_up";

    /// <summary>Pickaxe hits of the idle miner, one picked at random per hit.</summary>
    public string[] MinerPickaxeAudioClips { get; set; } = ["miner_pickaxe_1", "miner_pickaxe_2", "miner_pickaxe_3"];

    /// <summary>Sources; any left unset is created on this object when the component wakes.</summary>
    public AudioSource? SoundAudioSource { get; set; }

    public AudioSource? MusicAudioSource { get; set; }

    public AudioSource? LevelSuccessAudioSource { get; set; }

    public AudioSource? LevelFailAudioSource { get; set; }

    public AudioSource? GrenadeDropAudioSource { get; set; }

    public AudioSource? GrenadeExplosionAudioSource { get; set; }

    public AudioSource? MolotovExplosionAudioSource { get; set; }

    public AudioSource? MinerPickaxeAudioSource { get; set; }

    public AudioSource? MinerDropResourcesAudioSource { get; set; }

    /// <summary>
    /// Asking again for the menu track already assigned only sets its volume, so moving between
    /// menu pages does not start it over.
    /// </summary>
    public void PlayMainMenuMusic() => PlayMusicWithStopCheck(MainMenuMusicAudioClip, _mainMenuMusicVolume);

    /// <summary>
    /// Starts the track from the top at each call and leaves the music switch alone: after a
    /// fade-out it stays silent until UnmuteMusicWithFadeIn or SetMusicMuteStatus(false).
    /// </summary>
    public void PlayGameplayMusic() => RestartMusic(GameplayMusicAudioClip, _gameplayMusicVolume);

    public void PlayExperienceLevelUpPageMusic() => RestartMusic(ExperienceLevelUpPageMusicAudioClip, _experienceLevelUpPageMusicVolume);

    public void StopMusic() => MusicAudioSource?.Stop();

    /// <summary>Fades the music to silent over <paramref name="fadeDuration"/> unscaled seconds.</summary>
    public void MuteMusicWithFadeOut(float fadeDuration, Action? onComplete = null) =>
        StartMusicFadeTween(OffDecibels, fadeDuration, _musicFadeOutTweenEase, onComplete);

    /// <summary>Fades the music to full over <paramref name="fadeDuration"/> unscaled seconds.</summary>
    public void UnmuteMusicWithFadeIn(float fadeDuration, Action? onComplete = null) =>
        StartMusicFadeTween(OnDecibels, fadeDuration, _musicFadeInTweenEase, onComplete);

    /// <summary>
    /// Jumps the parameter that the fades move gradually; the player's own setting sits one group
    /// higher and is not touched.
    /// </summary>
    public void SetMusicMuteStatus(bool mute) => SetMixerSwitch(_audioMixerMusicVolumeParameter, mute);

    /// <summary>
    /// Switches the "Game" group, which holds music and effects, and not the root group used for
    /// ads, so the end of an ad does not undo this mute.
    /// </summary>
    public void SetAudioMuteStatus(bool mute) => SetMixerSwitch(_audioMixerMasterVolumeParameter, mute);

    /// <summary>The player's music setting.</summary>
    public void SetMusicParentMuteStatus(bool mute) => SetMixerSwitch(_audioMixerMusicParentVolumeParameter, mute);

    /// <summary>The player's sound setting.</summary>
    public void SetSoundParentMuteStatus(bool mute) => SetMixerSwitch(_audioMixerSFXParentVolumeParameter, mute);

    public void SetSoundGeneralMuteStatus(bool mute) => SetMixerSwitch(_audioMixerSFXGeneralVolumeParameter, mute);

    /// <summary>The run's own effects (silenced while a page is over the run).</summary>
    public void SetSoundGameplayMuteStatus(bool mute) => SetMixerSwitch(_audioMixerSFXGameplayVolumeParameter, mute);

    /// <summary>The listener: all sound off (volume 0) or on (volume 1).</summary>
    public void SetAllAudioMuteStatus(bool mute) => Mixer().SetGroupVolume(AudioMixer.MasterGroup, mute ? OffDecibels : OnDecibels);

    public void PlaySoundOneShot(string? clip)
    {
        if (!string.IsNullOrEmpty(clip) && SoundAudioSource.IsAlive())
        {
            SoundAudioSource!.PlayOneShot(clip);
        }
    }

    /// <summary>Plays a clip on the general source in place of what it plays, after <paramref name="delay"/> seconds.</summary>
    public void PlaySound(string? clip, bool repeat, float delay)
    {
        // Covers both a missing and a destroyed source.
        if (!SoundAudioSource.IsAlive())
        {
            return;
        }

        // Clip and looping are set at each call, so a repeat asked for by an earlier sound does
        // not carry over to this one.
        StopSound();
        SoundAudioSource!.Clip = clip;
        SoundAudioSource.Looping = repeat;
        SoundAudioSource.PlayDelayed(delay);
    }

    public void StopSound()
    {
        if (SoundAudioSource.IsAlive() && SoundAudioSource!.IsPlaying)
        {
            SoundAudioSource.Stop();
        }
    }

    public void PlayButtonClickSound() => PlaySoundOneShot(ButtonAudioClip);

    public void PlayLevelSuccessSound() => PlayScheduled(LevelSuccessAudioSource, _levelSuccessVolume);

    public void PlayLevelFailSound() => PlayScheduled(LevelFailAudioSource, _levelFailVolume);

    public void PlayGrenadeDropSound() => PlayOwnClipOnce(GrenadeDropAudioSource, _grenadeDropVolume);

    public void PlayGrenadeExplosionSound() => PlayOwnClipOnce(GrenadeExplosionAudioSource, _grenadeExplosionVolume);

    public void PlayMolotovExplosionSound() => PlayOwnClipOnce(MolotovExplosionAudioSource, _molotovExplosionVolume);

    public void PlayMinerDropResourcesSound() => PlayOwnClipOnce(MinerDropResourcesAudioSource, _minerDropResourcesVolume);

    /// <summary>A random pickaxe clip at a pitch spread of ±0.2 around 1.</summary>
    public void PlayMinerPickaxeSound()
    {
        // Without clips or a live source the method leaves before drawing any random number.
        var clips = MinerPickaxeAudioClips;
        if (clips is null || clips.Length == 0 || !MinerPickaxeAudioSource.IsAlive())
        {
            return;
        }

        // Next excludes its upper bound, so three clips give index 0, 1 or 2.
        var clip = clips[Loop.Random.Next(clips.Length)];
        var source = MinerPickaxeAudioSource!;
        source.Volume = _minerPickaxeVolume;
        // NextDouble lies in [0, 1) and is stretched to [-1, 1) before scaling. For example, 0.25
        // becomes -0.5, then -0.1, and the pitch is 0.9.
        source.Pitch = 1f + (float)(((Loop.Random.NextDouble() * 2d) - 1d) * _minerPickaxeRandomPitchOffset);
        if (!string.IsNullOrEmpty(clip))
        {
            source.PlayOneShot(clip);
        }
    }

    public void ResetPopPitch()
    {
    }

    /// <summary>Follows an ad controller's events in place of the one followed so far.</summary>
    public void BindAdvertisementEvents(IAdvertisementEvents? advertisementEvents)
    {
        // Binding the same controller again would otherwise only remove and add the same handlers.
        if (ReferenceEquals(_advertisementEvents, advertisementEvents))
        {
            return;
        }

        // Must come before the assignment: it reads the field to find the old controller and then
        // clears it. In the other order the old controller would keep its handlers.
        UnbindAdvertisementEvents();
        _advertisementEvents = advertisementEvents;
        if (advertisementEvents is null)
        {
            return;
        }

        // Two events silence and six restore, because an ad can end by failing to load, failing to
        // display or closing; an ending without a handler would leave the game silent. Nothing is
        // counted, so a single restore brings the sound back. Keep this list in step with
        // UnbindAdvertisementEvents.
        advertisementEvents.OnInterstitialAdPrepared += SilenceForAd;
        advertisementEvents.OnRewardedAdPrepared += SilenceForAd;
        advertisementEvents.OnInterstitialAdFailed += RestoreAfterAd;
        advertisementEvents.OnInterstitialAdFailedToDisplay += RestoreAfterAd;
        advertisementEvents.OnInterstitialAdClosed += RestoreAfterAd;
        advertisementEvents.OnRewardedAdFailed += RestoreAfterAd;
        advertisementEvents.OnRewardedAdFailedToDisplay += RestoreAfterAd;
        advertisementEvents.OnRewardedAdClosed += RestoreAfterAd;
    }

    protected override void Awake()
    {
        // Comes first so that the groups exist before sources are routed to them. This is the only
        // place the layout is built, so a custom AudioMixer has to be set before the component
        // wakes.
        EnsureMixerLayout(Mixer());
        // Only null is filled in; a source supplied earlier keeps its own clip and output group.
        SoundAudioSource ??= CreateSource(SoundGeneralGroup, null);
        MusicAudioSource ??= CreateSource(MusicGroup, null);
        // Applies to a supplied music source too, so music loops whichever source is used.
        MusicAudioSource.Looping = true;
        // The dedicated sources carry their clip from here on, because their play methods take no
        // clip name.
        LevelSuccessAudioSource ??= CreateSource(SoundGeneralGroup, "level_success");
        LevelFailAudioSource ??= CreateSource(SoundGeneralGroup, "level_fail");
        GrenadeDropAudioSource ??= CreateSource(SoundGameplayGroup, "grenade_drop");
        GrenadeExplosionAudioSource ??= CreateSource(SoundGameplayGroup, "grenade_explosion");
        MolotovExplosionAudioSource ??= CreateSource(SoundGameplayGroup, "molotov_explosion");
        // No clip of its own, as each hit passes the one it picked.
        MinerPickaxeAudioSource ??= CreateSource(SoundGeneralGroup, null);
        MinerDropResourcesAudioSource ??= CreateSource(SoundGeneralGroup, "miner_drop_resources");
    }

    protected override void Start()
    {
        // A controller bound by hand before this point is kept. If the search finds none, the
        // field stays null and ads do not affect the sound until BindAdvertisementEvents is
        // called.
        if (_advertisementEvents is null)
        {
            BindAdvertisementEvents(Loop.FindObjectOfType<IAdvertisementEvents>());
        }
    }

    protected override void OnDestroy()
    {
        // A fade left running would go on writing to the mixer, which can belong to the loop's
        // audio system and outlive this component.
        _musicFadeTween?.Kill();
        _musicFadeTween = null;
        // Otherwise the ad controller's events would keep this component referenced and go on
        // calling it.
        UnbindAdvertisementEvents();
    }

    private void PlayMusicWithStopCheck(string? clip, float volume)
    {
        var source = MusicAudioSource;
        if (!source.IsAlive())
        {
            return;
        }

        // The clip name decides: an equal one gets the new volume and nothing else, so the playing
        // position is kept.
        if (source!.Clip == clip)
        {
            source.Volume = volume;
            return;
        }

        source.Stop();
        // Lifts the mute a fade-out may have left at -80 dB, so the new track is heard without a
        // fade-in.
        SetMusicMuteStatus(false);
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    private void RestartMusic(string? clip, float volume)
    {
        var source = MusicAudioSource;
        if (!source.IsAlive())
        {
            return;
        }

        // Stopping first makes the track begin again even when the same clip is requested.
        source!.Stop();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    private void StartMusicFadeTween(float endValue, float duration, Ease ease, Action? onComplete)
    {
        // The old fade must end before the new one starts, or both would pull the volume toward
        // different targets.
        _musicFadeTween?.Kill();
        _musicFadeTween = null;
        var runner = Loop.GetSystem<TweenRunner>();
        if (runner is null)
        {
            // Without a tween runner the target is set at once and the callback runs before this
            // method returns, so callers waiting for it still go on.
            Mixer().SetFloat(_audioMixerMusicVolumeParameter, endValue);
            onComplete?.Invoke();
            return;
        }

        var mixer = Mixer();
        var parameter = _audioMixerMusicVolumeParameter;
        // Starts from the parameter's current value, so a fade that replaces another continues
        // from the level reached, with 0 dB assumed if the mixer has no value. SetUpdate(true)
        // selects unscaled time, so a paused game does not hold the fade up.
        _musicFadeTween = runner
            .To(() => mixer.GetFloat(parameter, out var decibels) ? decibels : OnDecibels, value => mixer.SetFloat(parameter, value), endValue, duration)
            .SetEase(ease)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                // Cleared before the callback, which may start another fade; clearing afterwards
                // would drop the reference to that new fade.
                _musicFadeTween = null;
                onComplete?.Invoke();
            });
    }

    private void SetMixerSwitch(string parameter, bool mute) => Mixer().SetFloat(parameter, mute ? OffDecibels : OnDecibels);

    /// <summary>
    /// Plays at once on the source's own clip; despite the name, no delay or schedule is involved.
    /// </summary>
    private static void PlayScheduled(AudioSource? source, float volume)
    {
        if (source.IsAlive())
        {
            source!.Volume = volume;
            source.Play();
        }
    }

    private static void PlayOwnClipOnce(AudioSource? source, float volume)
    {
        // A supplied source may come without a clip, in which case nothing is played and its
        // volume stays as it was.
        if (source.IsAlive() && !string.IsNullOrEmpty(source!.Clip))
        {
            source.Volume = volume;
            source.PlayOneShot(source.Clip);
        }
    }

    private void SilenceForAd() => SetAllAudioMuteStatus(true);

    private void RestoreAfterAd() => SetAllAudioMuteStatus(false);

    private void UnbindAdvertisementEvents()
    {
        // The field is copied and cleared first, so a second call, such as one from OnDestroy
        // after binding null, finds nothing to remove.
        var events = _advertisementEvents;
        _advertisementEvents = null;
        if (events is null)
        {
            return;
        }

        events.OnInterstitialAdPrepared -= SilenceForAd;
        events.OnRewardedAdPrepared -= SilenceForAd;
        events.OnInterstitialAdFailed -= RestoreAfterAd;
        events.OnInterstitialAdFailedToDisplay -= RestoreAfterAd;
        events.OnInterstitialAdClosed -= RestoreAfterAd;
        events.OnRewardedAdFailed -= RestoreAfterAd;
        events.OnRewardedAdFailedToDisplay -= RestoreAfterAd;
        events.OnRewardedAdClosed -= RestoreAfterAd;
    }

    private AudioMixer Mixer()
    {
        // Takes the mixer that was set, else the audio system's, else a new one, and keeps the
        // choice so that layout, switches and fades all work on the same mixer. The last case lets
        // the calls work without an audio system.
        AudioMixer ??= Loop.GetSystem<AudioSystem>()?.Mixer ?? new AudioMixer();
        return AudioMixer;
    }

    private void EnsureMixerLayout(AudioMixer mixer)
    {
        // Parents are added before the children that name them, and groups before their volumes
        // are exposed.
        mixer.AddGroup(GameGroup);
        mixer.AddGroup(MusicParentGroup, GameGroup);
        mixer.AddGroup(MusicGroup, MusicParentGroup);
        mixer.AddGroup(SoundParentGroup, GameGroup);
        mixer.AddGroup(SoundGeneralGroup, SoundParentGroup);
        mixer.AddGroup(SoundGameplayGroup, SoundParentGroup);
        mixer.ExposeVolume(_audioMixerMasterVolumeParameter, GameGroup);
        mixer.ExposeVolume(_audioMixerMusicParentVolumeParameter, MusicParentGroup);
        mixer.ExposeVolume(_audioMixerMusicVolumeParameter, MusicGroup);
        mixer.ExposeVolume(_audioMixerSFXParentVolumeParameter, SoundParentGroup);
        mixer.ExposeVolume(_audioMixerSFXGeneralVolumeParameter, SoundGeneralGroup);
        mixer.ExposeVolume(_audioMixerSFXGameplayVolumeParameter, SoundGameplayGroup);
    }

    private AudioSource CreateSource(string group, string? clip)
    {
        // A new source is added at each call, so every effect has a volume and pitch of its own.
        var source = GameObject.AddComponent<AudioSource>();
        source.OutputGroup = group;
        source.Clip = clip;
        return source;
    }
}
