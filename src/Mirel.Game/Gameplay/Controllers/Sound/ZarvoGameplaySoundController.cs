using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Sound;

/// <summary>
/// Plays the run's sound effects on pooled one-shot sources at the world origin, each with a random pitch; the
/// frequent ones (hits, hurt, pickups, weapon attacks per type) are dropped while their cooldown runs.
/// </summary>
public partial class ZarvoGameplaySoundController : Component
{
    public ZarvoGameplayGameObjectPoolController? soundAudioSourcePool;
    public Transform? soundAudioSourceContainer;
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
    public float _weaponSoundVolumeMultiplier = 0.3f;
    public float _soundCheckUpdateInterval;

    private readonly List<AudioSource> _soundAudioSourceList = new();
    private readonly Dictionary<WeaponTypes, Routine?> _weaponAttackSoundCooldowns = new();
    private readonly Dictionary<WeaponTypes, WaitForSeconds> _weaponAttackSoundCooldownWaits = new();
    private float _updateTimer;
    private Routine? _hitSoundCooldown;
    private Routine? _playerHurtSoundCooldown;
    private Routine? _pickupSoundCooldown;
    private WaitForSeconds? _hitSoundCooldownWait;
    private WaitForSeconds? _playerHurtSoundCooldownWait;
    private WaitForSeconds? _pickupSoundCooldownWait;

    /// <summary>Sources now playing.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _soundAudioSourceList;

    public bool IsHitSoundCooldownActive => _hitSoundCooldown is not null;

    public bool IsPlayerHurtSoundCooldownActive => _playerHurtSoundCooldown is not null;

    public bool IsPickupSoundCooldownActive => _pickupSoundCooldown is not null;

    public bool IsWeaponAttackSoundCooldownActive(WeaponTypes weaponType) =>
        _weaponAttackSoundCooldowns.TryGetValue(weaponType, out var routine) && routine is not null;

    public void PlaySound(string? clip, float volume, float pitchOffset)
    {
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
        obj.Transform.SetParent(soundAudioSourceContainer ?? Transform, false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = 0f;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.SetActive(true);
        source.Stop();
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = 1f + RandomRange(-pitchOffset, pitchOffset);
        source.Play();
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
        if (IsHitSoundCooldownActive)
        {
            return;
        }

        PlayRandomHitSound();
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

    public void StartHitSoundCooldown() => StartCooldown(ref _hitSoundCooldown, _hitSoundCooldownWait ??= new WaitForSeconds(_hitSoundCooldownSeconds), 0);

    public void StartPlayerHurtSoundCooldown() =>
        StartCooldown(ref _playerHurtSoundCooldown, _playerHurtSoundCooldownWait ??= new WaitForSeconds(_playerHurtSoundCooldownSeconds), 1);

    public void StartPickupSoundCooldown() => StartCooldown(ref _pickupSoundCooldown, _pickupSoundCooldownWait ??= new WaitForSeconds(_pickupSoundCooldownSeconds), 2);

    public void StopHitSoundCooldown() => StopCooldown(ref _hitSoundCooldown);

    public void StopPlayerHurtSoundCooldown() => StopCooldown(ref _playerHurtSoundCooldown);

    public void StopPickupSoundCooldown() => StopCooldown(ref _pickupSoundCooldown);

    /// <summary>Only for a positive time; a type's wait is built from the seconds given the first time.</summary>
    public void StartWeaponAttackSoundCooldown(WeaponTypes weaponType, float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        if (!_weaponAttackSoundCooldowns.ContainsKey(weaponType))
        {
            _weaponAttackSoundCooldowns[weaponType] = null;
            _weaponAttackSoundCooldownWaits[weaponType] = new WaitForSeconds(seconds);
        }

        if (_weaponAttackSoundCooldowns[weaponType] is not null)
        {
            return;
        }

        _weaponAttackSoundCooldowns[weaponType] = StartCoroutine(WeaponAttackCooldown(weaponType, _weaponAttackSoundCooldownWaits[weaponType]));
    }

    public void StopWeaponAttackSoundCooldown(WeaponTypes weaponType)
    {
        if (_weaponAttackSoundCooldowns.TryGetValue(weaponType, out var routine) && routine is not null)
        {
            StopCoroutine(routine);
            _weaponAttackSoundCooldowns[weaponType] = null;
        }
    }

    public void StopWeaponAttackSoundCooldowns()
    {
        foreach (var type in _weaponAttackSoundCooldowns.Keys.ToArray())
        {
            StopWeaponAttackSoundCooldown(type);
        }
    }

    protected override void Awake() => InitializeVariables();

    protected override void Start()
    {
        soundAudioSourcePool?.Initialize();
        _hitSoundCooldownWait = new WaitForSeconds(_hitSoundCooldownSeconds);
        _playerHurtSoundCooldownWait = new WaitForSeconds(_playerHurtSoundCooldownSeconds);
        _pickupSoundCooldownWait = new WaitForSeconds(_pickupSoundCooldownSeconds);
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
        for (var i = _soundAudioSourceList.Count - 1; i >= 0; i--)
        {
            var source = _soundAudioSourceList[i];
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
        _hitSoundCooldown = null;
        _playerHurtSoundCooldown = null;
        _pickupSoundCooldown = null;
        _soundAudioSourceList.Clear();
        _weaponAttackSoundCooldowns.Clear();
        _weaponAttackSoundCooldownWaits.Clear();
    }

    // Which: 0 hit, 1 hurt, 2 pickup (the routine clears its own handle when its wait ends).
    private void StartCooldown(ref Routine? handle, WaitForSeconds wait, int which)
    {
        if (handle is not null)
        {
            return;
        }

        handle = StartCoroutine(Cooldown(wait, which));
    }

    private void StopCooldown(ref Routine? handle)
    {
        if (handle is null)
        {
            return;
        }

        StopCoroutine(handle);
        handle = null;
    }

    private System.Collections.IEnumerator Cooldown(WaitForSeconds wait, int which)
    {
        yield return wait;
        switch (which)
        {
            case 0:
                _hitSoundCooldown = null;
                break;
            case 1:
                _playerHurtSoundCooldown = null;
                break;
            default:
                _pickupSoundCooldown = null;
                break;
        }
    }

    private System.Collections.IEnumerator WeaponAttackCooldown(WeaponTypes weaponType, WaitForSeconds wait)
    {
        yield return wait;
        _weaponAttackSoundCooldowns[weaponType] = null;
    }

    private string? PickRandom(string[]? clips) => clips is { Length: > 0 } ? clips[Loop.Random.Next(0, clips.Length)] : null;

    private float RandomRange(float min, float max) => min + (Loop.Random.NextSingle() * (max - min));
}
