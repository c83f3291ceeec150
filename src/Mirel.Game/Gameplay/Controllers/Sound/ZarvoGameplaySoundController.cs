/*
 * Plays sound effects for a run and decides which requests are heard. Event handlers call the
 * Handle methods, which check a cooldown, play through PlaySound and then start that cooldown; the
 * plain Play methods skip the check. PlaySound borrows a source from the pool and lists it in
 * _soundAudioSourceList, and Update later finds the finished ones and gives them back. The
 * rainbow-mode sound is the exception: it loops on a source of its own until it is stopped. Awake
 * resets the state, Start prepares the pool before subscribing to events, and OnDestroy undoes the
 * subscriptions.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Sound;

/// <summary>
/// Plays the run's sound effects on pooled one-shot sources at the world origin, each with a random pitch; the
/// frequent ones (hits, hurt, pickups, weapon attacks per type) are dropped while their cooldown runs.
/// </summary>
public partial class ZarvoGameplaySoundController : Component
{
    /// <summary>
    /// Source of the one-shot AudioSource objects. Without a pool, or when Spawn returns null, the
    /// sound is dropped.
    /// </summary>
    public ZarvoGameplayGameObjectPoolController? soundAudioSourcePool;
    /// <summary>
    /// Parent for playing sources; when null, this component's own transform takes its place.
    /// </summary>
    public Transform? soundAudioSourceContainer;
    /// <summary>
    /// Dedicated to the looping rainbow-mode sound. It never enters the pool or the playing list,
    /// so Update does not touch it.
    /// </summary>
    public AudioSource? playerRainbowModeAudioSource;

    // Clips (sound names).
    public string? playerHurtSound;
    public string? playerDeathSound;
    public string? playerDodgeRollSound;
    public string? playerReviveSound;
    public string? playerRainbowModeSound;
    public string? playerRotatingMeleeWeaponHitSoundV1;
    public string? playerRotatingMeleeWeaponHitSoundV2;
    public string? playerRotatingMeleeWeaponHitSoundV3;
    public string? playerRotatingMeleeWeaponHitSoundV4;
    public string? waveEndBombExplosionSound;
    public string? bombPickupExplosionSound;
    public string[] hitSounds = [];
    public string[] goldPickupSounds = [];

    /// <summary>
    /// For each sound the pitch offset is the largest deviation to either side of 1: an offset of
    /// 0.2 gives pitches from 0.8 to 1.2, and one left at 0 gives exactly 1.
    /// </summary>
    public float _playerHurtSoundVolume = 0.15f;
    public float _playerHurtSoundPitchOffset = 0.2f;
    public float _playerDeathSoundVolume = 0.6f;
    public float _playerDeathSoundPitchOffset;
    public float _playerDodgeRollSoundVolume = 0.6f;
    public float _playerDodgeRollSoundPitchOffset;
    public float _playerReviveSoundVolume = 1f;
    public float _playerReviveSoundPitchOffset;
    public float _playerRainbowModeSoundVolume = 0.1f;
    public float _playerRainbowModeSoundPitchOffset;
    public float _playerRotatingMeleeWeaponHitSoundVolume = 0.2f;
    public float _playerRotatingMeleeWeaponHitSoundPitchOffset = 0.2f;
    public float _hitSoundVolume = 0.2f;
    public float _hitSoundPitchOffset = 0.2f;
    public float _pickupSoundVolume = 0.8f;
    public float _pickupSoundPitchOffset = 0.1f;
    public float _waveEndBombExplosionSoundVolume = 0.6f;
    public float _waveEndBombExplosionSoundPitchOffset;
    public float _bombPickupExplosionSoundVolume = 0.25f;
    public float _bombPickupExplosionSoundPitchOffset;
    public float _hitSoundCooldownSeconds = 0.2f;
    public float _playerHurtSoundCooldownSeconds = 0.1f;
    public float _pickupSoundCooldownSeconds = 0.05f;
    /// <summary>
    /// Scales the volume from every weapon's config: a configured 0.5 plays at 0.5 * 0.3 = 0.15.
    /// </summary>
    public float _weaponSoundVolumeMultiplier = 0.3f;
    /// <summary>
    /// Seconds between sweeps for finished sources. At the default of 0 the sweep runs on each
    /// Update.
    /// </summary>
    public float _soundCheckUpdateInterval;

    /// <summary>
    /// Sources borrowed from the pool and not yet returned. A source missing from this list would
    /// not be given back by Update.
    /// </summary>
    private readonly List<AudioSource> _soundAudioSourceList = new();
    // Cooldowns are end times on the game clock (a sound plays on many frames: no routine per cooldown).
    private readonly Dictionary<WeaponTypes, FrameTimer> _weaponAttackSoundCooldowns = new(EnumKeyComparer<WeaponTypes>.Instance);
    /// <summary>
    /// The cooldown length fixed for each weapon type by its first attack. It is kept apart from
    /// the running timers, so stopping the cooldowns does not forget the lengths.
    /// </summary>
    private readonly Dictionary<WeaponTypes, float> _weaponAttackSoundCooldownSeconds = new(EnumKeyComparer<WeaponTypes>.Instance);
    private float _updateTimer;
    private FrameTimer _hitSoundCooldown = FrameTimer.Off;
    private FrameTimer _playerHurtSoundCooldown = FrameTimer.Off;
    private FrameTimer _pickupSoundCooldown = FrameTimer.Off;

    /// <summary>Sources now playing.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _soundAudioSourceList;

    public bool IsHitSoundCooldownActive => Runs(_hitSoundCooldown);

    public bool IsPlayerHurtSoundCooldownActive => Runs(_playerHurtSoundCooldown);

    public bool IsPickupSoundCooldownActive => Runs(_pickupSoundCooldown);

    /// <summary>
    /// A type that has not attacked yet has no entry and counts as not cooling down.
    /// </summary>
    public bool IsWeaponAttackSoundCooldownActive(WeaponTypes weaponType) =>
        _weaponAttackSoundCooldowns.TryGetValue(weaponType, out var timer) && Runs(timer);

    public void PlaySound(string? clip, float volume, float pitchOffset)
    {
        // Checked before the pool is asked, so an unset clip costs no source. This also absorbs
        // the null that PickRandom returns for an empty array.
        if (string.IsNullOrEmpty(clip))
        {
            return;
        }

        var obj = soundAudioSourcePool?.Spawn();
        if (obj is null)
        {
            return;
        }

        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        // A pooled object may come back with the parent and pose of its last use, so both are set
        // afresh each time.
        obj.Transform.SetParent(soundAudioSourceContainer ?? Transform, false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.SetActive(true);
        // Whatever the source was doing before is ended before its clip, volume and pitch are
        // replaced.
        source.Stop();
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = 1f + RandomRange(-pitchOffset, pitchOffset);
        source.Play();
        // From here on the sweep in Update owns the source's return to the pool.
        _soundAudioSourceList.Add(source);
    }

    public void PlayPlayerHurtSound() => PlaySound(playerHurtSound, _playerHurtSoundVolume, _playerHurtSoundPitchOffset);

    public void PlayPlayerDeathSound() => PlaySound(playerDeathSound, _playerDeathSoundVolume, _playerDeathSoundPitchOffset);

    public void PlayPlayerDodgeRollSound() => PlaySound(playerDodgeRollSound, _playerDodgeRollSoundVolume, _playerDodgeRollSoundPitchOffset);

    public void PlayPlayerReviveSound() => PlaySound(playerReviveSound, _playerReviveSoundVolume, _playerReviveSoundPitchOffset);

    public void PlayPlayerRainbowModeSound()
    {
        var source = playerRainbowModeAudioSource;
        if (source is null || string.IsNullOrEmpty(playerRainbowModeSound))
        {
            return;
        }

        // Restarts the loop from a clean state if rainbow mode begins again while it is still
        // sounding. Since the source loops, it ends only through StopPlayerRainbowModeSound or
        // another Stop on it.
        source.Stop();
        source.Clip = playerRainbowModeSound;
        source.Looping = true;
        source.Volume = _playerRainbowModeSoundVolume;
        source.Pitch = 1f + RandomRange(-_playerRainbowModeSoundPitchOffset, _playerRainbowModeSoundPitchOffset);
        source.Play();
    }

    public void StopPlayerRainbowModeSound() => playerRainbowModeAudioSource?.Stop();

    public void PlayPlayerRotatingMeleeWeaponHitSound()
    {
        // The upper bound is exclusive, so the roll is 0 to 3 and each variant has an equal
        // chance. A variant left unset makes its quarter of the hits silent.
        var clip = Loop.Random.Next(0, 4) switch
        {
            0 => playerRotatingMeleeWeaponHitSoundV1,
            1 => playerRotatingMeleeWeaponHitSoundV2,
            2 => playerRotatingMeleeWeaponHitSoundV3,
            _ => playerRotatingMeleeWeaponHitSoundV4,
        };
        PlaySound(clip, _playerRotatingMeleeWeaponHitSoundVolume, _playerRotatingMeleeWeaponHitSoundPitchOffset);
    }

    public void PlayRandomHitSound() => PlaySound(PickRandom(hitSounds), _hitSoundVolume, _hitSoundPitchOffset);

    public void PlayRandomGoldPickupSound() => PlaySound(PickRandom(goldPickupSounds), _pickupSoundVolume, _pickupSoundPitchOffset);

    public void PlayWaveEndBombExplosionSound() =>
        PlaySound(waveEndBombExplosionSound, _waveEndBombExplosionSoundVolume, _waveEndBombExplosionSoundPitchOffset);

    public void PlayBombPickupExplosionSound() =>
        PlaySound(bombPickupExplosionSound, _bombPickupExplosionSoundVolume, _bombPickupExplosionSoundPitchOffset);

    /// <summary>A weapon attacked: one of its attack clips unless its type's cooldown runs or it has none; then that cooldown.</summary>
    public void HandleWeaponAttack(WeaponTypes weaponType, BaseWeaponConfig? config)
    {
        // A weapon without clips leaves here before the cooldown starts, so silence never blocks
        // another weapon of the same type that does have clips.
        if (config is null || IsWeaponAttackSoundCooldownActive(weaponType) || config.WeaponAttackAudioClipsArray is not { Length: > 0 } clips)
        {
            return;
        }

        PlaySound(PickRandom(clips), config.WeaponAttackSoundVolume * _weaponSoundVolumeMultiplier, config.WeaponAttackSoundPitchOffset);
        StartWeaponAttackSoundCooldown(weaponType, config.WeaponAttackSoundCooldown);
    }

    /// <summary>An enemy or the tower took a hit: a hit sound unless the shared hit cooldown runs.</summary>
    public void HandleHit()
    {
        // With the default 0.2 seconds, hits at 1.00, 1.10 and 1.25 play, drop and play: the
        // dropped hit does not extend the cooldown, which still ends at 1.20.
        if (IsHitSoundCooldownActive)
        {
            return;
        }

        PlayRandomHitSound();
        // Starts whether or not PlaySound found a clip and a free source, since it reports nothing
        // back.
        StartHitSoundCooldown();
    }

    /// <summary>The user's hero took damage: the hurt sound unless its cooldown runs.</summary>
    public void HandlePlayerHurt()
    {
        if (IsPlayerHurtSoundCooldownActive)
        {
            return;
        }

        PlayPlayerHurtSound();
        StartPlayerHurtSoundCooldown();
    }

    /// <summary>A pickup was collected: by the user's hero, worth more than 0 and outside the pickup cooldown.</summary>
    public void HandlePickup(bool byUser, int amount)
    {
        // The cooldown is tested last but none of the three tests changes state, so a rejected
        // pickup leaves a running cooldown as it was.
        if (!byUser || amount <= 0 || IsPickupSoundCooldownActive)
        {
            return;
        }

        PlayRandomGoldPickupSound();
        StartPickupSoundCooldown();
    }

    /// <summary>Rainbow mode starts: the revive clip once, then the repeating rainbow-mode sound.</summary>
    public void HandleRainbowModeStarted()
    {
        PlayPlayerReviveSound();
        PlayPlayerRainbowModeSound();
    }

    public void StartHitSoundCooldown() => StartCooldown(ref _hitSoundCooldown, _hitSoundCooldownSeconds);

    public void StartPlayerHurtSoundCooldown() => StartCooldown(ref _playerHurtSoundCooldown, _playerHurtSoundCooldownSeconds);

    public void StartPickupSoundCooldown() => StartCooldown(ref _pickupSoundCooldown, _pickupSoundCooldownSeconds);

    public void StopHitSoundCooldown() => _hitSoundCooldown = FrameTimer.Off;

    public void StopPlayerHurtSoundCooldown() => _playerHurtSoundCooldown = FrameTimer.Off;

    public void StopPickupSoundCooldown() => _pickupSoundCooldown = FrameTimer.Off;

    /// <summary>Only for a positive time; a type's cooldown lasts the seconds given the first time.</summary>
    public void StartWeaponAttackSoundCooldown(WeaponTypes weaponType, float seconds)
    {
        // A weapon configured with no cooldown gets neither a length nor a timer, so each of its
        // attacks may sound.
        if (seconds <= 0f)
        {
            return;
        }

        // If the first call for a type gives 0.5 and a later one 0.2, the later one still runs for
        // 0.5. Only InitializeVariables clears the remembered lengths.
        if (!_weaponAttackSoundCooldownSeconds.TryGetValue(weaponType, out var first))
        {
            _weaponAttackSoundCooldownSeconds[weaponType] = first = seconds;
        }

        if (!IsWeaponAttackSoundCooldownActive(weaponType))
        {
            _weaponAttackSoundCooldowns[weaponType] = FrameTimer.Start(Time, first);
        }
    }

    public void StopWeaponAttackSoundCooldown(WeaponTypes weaponType)
    {
        // Overwrites existing entries only, so stopping a type that never attacked does not add it
        // to the dictionary.
        if (_weaponAttackSoundCooldowns.ContainsKey(weaponType))
        {
            _weaponAttackSoundCooldowns[weaponType] = FrameTimer.Off;
        }
    }

    public void StopWeaponAttackSoundCooldowns() => _weaponAttackSoundCooldowns.Clear();

    protected override void Awake() => InitializeVariables();

    protected override void Start()
    {
        // Must precede the count below, which sizes the list, the parent's children and the audio
        // voices by what the pool holds.
        soundAudioSourcePool?.Initialize();

        // Room for every source the pool holds playing at once, so a burst of sounds grows no list.
        var sources = soundAudioSourcePool?.CountInQueue ?? 0;
        _soundAudioSourceList.EnsureCapacity(sources);
        var parent = soundAudioSourceContainer ?? Transform;
        parent.EnsureChildCapacity(parent.ChildCount + sources);
        if (Loop.GetSystem<AudioSystem>() is { } audio)
        {
            audio.EnsureVoices(audio.ActiveVoiceCount + sources);
        }

        // Last, so that the pool is ready before the first event can ask for a sound.
        RegisterEvents();
    }

    protected override void Update()
    {
        _updateTimer -= Time.DeltaTime;
        if (_updateTimer > 0f)
        {
            return;
        }

        _updateTimer = _soundCheckUpdateInterval;
        // Backwards, so that RemoveAt only shifts entries already visited: removing index 1 of 3
        // moves the last one down to 1, and the walk goes on to 0.
        for (var i = _soundAudioSourceList.Count - 1; i >= 0; i--)
        {
            var source = _soundAudioSourceList[i];
            // A destroyed source is only forgotten; there is no usable object left to hand back to
            // the pool.
            if (!source.IsAlive())
            {
                _soundAudioSourceList.RemoveAt(i);
            }
            else if (!source.IsPlaying)
            {
                _soundAudioSourceList.RemoveAt(i);
                soundAudioSourcePool?.Despawn(source.GameObject);
            }
        }
    }

    protected override void OnDestroy()
    {
        // The factories are unhooked before the live objects, so nothing spawned afterwards can be
        // subscribed again.
        UnregisterEvents();
        UnregisterSpawnedObjectEvents();
        StopHitSoundCooldown();
        StopPickupSoundCooldown();
        StopPlayerHurtSoundCooldown();
        StopWeaponAttackSoundCooldowns();
    }

    partial void RegisterEvents();

    partial void UnregisterEvents();

    partial void UnregisterSpawnedObjectEvents();

    private void InitializeVariables()
    {
        _updateTimer = _soundCheckUpdateInterval;
        _hitSoundCooldown = FrameTimer.Off;
        _playerHurtSoundCooldown = FrameTimer.Off;
        _pickupSoundCooldown = FrameTimer.Off;
        _soundAudioSourceList.Clear();
        _weaponAttackSoundCooldowns.Clear();
        _weaponAttackSoundCooldownSeconds.Clear();
    }

    /// <summary>
    /// Expiry is worked out on each query by comparing with the clock, so nobody has to clear a
    /// timer that has run out.
    /// </summary>
    private bool Runs(FrameTimer timer) => timer.IsRunning && !timer.IsDue(Time);

    /// <summary>
    /// Takes the timer by reference so that the new one lands in the caller's field. A cooldown
    /// still running is left alone, not prolonged.
    /// </summary>
    private void StartCooldown(ref FrameTimer timer, float seconds)
    {
        if (!Runs(timer))
        {
            timer = FrameTimer.Start(Time, seconds);
        }
    }

    private string? PickRandom(string[]? clips) => clips is { Length: > 0 } ? clips[Loop.Random.Next(0, clips.Length)] : null;

    /// <summary>
    /// NextSingle gives 0 up to but not including 1, so min can occur and equal bounds return that
    /// bound.
    /// </summary>
    private float RandomRange(float min, float max) => min + (Loop.Random.NextSingle() * (max - min));
}
