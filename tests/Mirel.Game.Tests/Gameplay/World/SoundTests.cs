/*
 * Checks when the gameplay sound controller starts a clip and when it holds one back. Each test
 * wires a controller by hand, calls its Handle methods as the game's events would, and counts
 * PlayingSources, moving the loop's clock to let cooldowns run out. One-shot clips use pooled
 * sources that return on a periodic clean-up, while the rainbow loop has a source of its own.
 */
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.Sound;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class SoundTests
{
    /// <summary>
    /// The fields are filled before the Step, so the controller's first frame already finds its
    /// pool and clips. The pool starts with just two copies, fewer than the tests play at once,
    /// which forces it to grow.
    /// </summary>
    private static ZarvoGameplaySoundController Sound(WorldFixture world)
    {
        var pools = world.Object("Pools");
        var obj = world.Object("Sounds");
        var sound = obj.AddComponent<ZarvoGameplaySoundController>();
        sound.soundAudioSourcePool = GameplayWorldBuilder.AddPool(pools.Transform, "SoundSourcePool", GameplayWorldBuilder.SoundSourceTemplate(), 2);
        sound.playerRainbowModeAudioSource = obj.AddComponent<Mirel.Engine.Audio.AudioSource>();
        sound.hitSounds = ["hit_a", "hit_b"];
        sound.goldPickupSounds = ["gold_a"];
        sound.playerHurtSound = "hurt";
        sound.playerReviveSound = "revive";
        sound.playerRainbowModeSound = "rainbow";
        // Zero lets the clean-up of finished sources run on each frame instead of waiting for its
        // interval.
        sound._soundCheckUpdateInterval = 0f;
        world.Host.Step();
        return sound;
    }

    [Fact]
    public void Hits_hurts_and_pickups_inside_their_cooldowns_play_once()
    {
        using var world = new WorldFixture();
        var sound = Sound(world);

        sound.HandleHit();
        world.Host.RunSeconds(0.1f);
        // Only 0.1 s has passed since the first hit, so this one is dropped. The next comes after
        // 0.25 s in all and plays, which puts the cooldown between the two.
        sound.HandleHit();
        Assert.Single(sound.PlayingSources);
        world.Host.RunSeconds(0.15f);
        sound.HandleHit();
        Assert.Equal(2, sound.PlayingSources.Count);

        // A pickup by someone else and an empty one are both silent. They also start no cooldown,
        // or the real pickup after them would be dropped.
        sound.HandlePickup(byUser: false, amount: 5);
        sound.HandlePickup(byUser: true, amount: 0);
        Assert.Equal(2, sound.PlayingSources.Count);
        sound.HandlePickup(byUser: true, amount: 5);
        sound.HandlePickup(byUser: true, amount: 5);
        Assert.Equal(3, sound.PlayingSources.Count);

        sound.HandlePlayerHurt();
        sound.HandlePlayerHurt();
        Assert.Equal(4, sound.PlayingSources.Count);
        Assert.All(sound.PlayingSources, s => Assert.InRange(s.Pitch, 0.8f, 1.2f));

        // Finished clips go back to the pool on the clean-up; the pool grew past its two copies.
        world.Host.RunSeconds(1.5f);
        Assert.Empty(sound.PlayingSources);
        // Two hits, one pickup and one hurt make four sources, all back in the queue.
        Assert.Equal(4, sound.soundAudioSourcePool!.CountInQueue);
    }

    [Fact]
    public void Weapon_attacks_follow_their_type_cooldown_and_need_clips()
    {
        using var world = new WorldFixture();
        var sound = Sound(world);
        var silent = new ProjectileWeaponConfig { WeaponAttackAudioClipsArray = [], WeaponAttackSoundCooldown = 1f };
        var rapid = new ProjectileWeaponConfig { WeaponAttackAudioClipsArray = ["shot"], WeaponAttackSoundCooldown = 0f, WeaponAttackSoundVolume = 1f };
        var slow = new ProjectileWeaponConfig { WeaponAttackAudioClipsArray = ["boom"], WeaponAttackSoundCooldown = 0.5f, WeaponAttackSoundVolume = 0.5f };

        // A weapon without clips must not start its cooldown either, even though its config asks
        // for one second.
        sound.HandleWeaponAttack(WeaponTypes.Pistol, silent);
        Assert.Empty(sound.PlayingSources);
        Assert.False(sound.IsWeaponAttackSoundCooldownActive(WeaponTypes.Pistol));

        sound.HandleWeaponAttack(WeaponTypes.Uzi, rapid);
        sound.HandleWeaponAttack(WeaponTypes.Uzi, rapid);
        Assert.Equal(2, sound.PlayingSources.Count);
        // The configured volume of 1 is scaled down to 0.3 on the source.
        Assert.Equal(0.3f, sound.PlayingSources[0].Volume, 4);

        // The second call falls inside the 0.5 s cooldown and adds nothing; after 0.55 s the same
        // call plays again.
        sound.HandleWeaponAttack(WeaponTypes.Minigun, slow);
        sound.HandleWeaponAttack(WeaponTypes.Minigun, slow);
        Assert.Equal(3, sound.PlayingSources.Count);
        world.Host.RunSeconds(0.55f);
        sound.HandleWeaponAttack(WeaponTypes.Minigun, slow);
        Assert.Equal(4, sound.PlayingSources.Count);

        // The attack just played has started a new cooldown, so the fifth source can only appear
        // because the stop cleared it.
        sound.StopWeaponAttackSoundCooldowns();
        sound.HandleWeaponAttack(WeaponTypes.Minigun, slow);
        Assert.Equal(5, sound.PlayingSources.Count);
    }

    [Fact]
    public void Rainbow_mode_plays_the_revive_clip_once_and_loops_its_own_sound_until_it_ends()
    {
        using var world = new WorldFixture();
        var sound = Sound(world);
        sound.HandleRainbowModeStarted();

        // Single also shows that the looping source is not counted among the pooled ones.
        var revive = Assert.Single(sound.PlayingSources);
        Assert.Equal("revive", revive.Clip);
        var loop = sound.playerRainbowModeAudioSource!;
        Assert.True(loop.Looping);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.1f, loop.Volume, 4);

        // Three seconds of running show that the loop does not end by itself; only the explicit
        // stop ends it.
        world.Host.RunSeconds(3f);
        Assert.True(loop.IsPlaying);
        sound.StopPlayerRainbowModeSound();
        Assert.False(loop.IsPlaying);
    }
}
