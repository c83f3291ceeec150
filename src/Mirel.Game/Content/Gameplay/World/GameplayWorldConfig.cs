namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// Editor tuning of the run's world components, read from "gameplay_world": the sound clips by name and the
/// intervals and radii the scene leaves to the editor. Missing keys keep the components' own defaults.
/// </summary>
public class GameplayWorldConfig
{
    public const string ConfigName = "gameplay_world";

    // Camera and detectors.
    public float CameraShakeCooldownSeconds = 0.5f;
    public float EnemyDetectorRadius = 30f;
    public float PickupItemDetectorRadius = 23.5f;
    public int LevelChunksWidth = 5;
    public int LevelChunksHeight = 5;
    public float BossFightFencesBoundsSizeX = 43.79998f;
    public float BossFightFencesBoundsSizeY = 43.79998f;

    // Soft collision.
    public float SoftCollisionCustomUpdateInterval = 0.066f;
    public float SoftCollisionDistance = 1f;
    public float SoftCollisionStrength = 0.5f;

    // Floating texts.
    public float FloatingTextUpdateInterval = 0.02f;
    public int FloatingTextPoolSize = 60;
    public float FloatingTextFontSize = 0.6f;

    // Sounds.
    public float SoundCheckUpdateInterval = 0.25f;
    public int SoundSourcePoolSize = 24;
    public string PlayerHurtSound = string.Empty;
    public string PlayerDeathSound = string.Empty;
    public string PlayerDodgeRollSound = string.Empty;
    public string PlayerReviveSound = string.Empty;
    public string PlayerRainbowModeSound = string.Empty;
    public string[] PlayerRotatingMeleeWeaponHitSounds = [];
    public string WaveEndBombExplosionSound = string.Empty;
    public string BombPickupExplosionSound = string.Empty;
    public string[] HitSounds = [];
    public string[] GoldPickupSounds = [];
}
