using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Util;

/// <summary>
/// The run's facade for code without references to the scene's controllers: spawning and wave-area positions
/// (forwarded to the wave scheduler; the event modes put their own facades in its place), the camera shake and
/// the hero's rainbow mode.
/// </summary>
public partial class ZarvoGameplayUtilController : Component
{
    public const string AlreadyExistsMessage = "ZarvoGameplayUtilController already exist!";

    /// <summary>The live facade of a loop, or none; a facade whose object is gone counts as absent.</summary>
    public static ZarvoGameplayUtilController? InstanceOf(GameLoop loop) =>
        loop.GetSystem<InstanceSlot>()?.Instance is { } instance && instance.IsAlive() ? instance : null;

    public ZarvoGameplayWaveController? WaveController { get; set; }

    /// <summary>The run's effect pool: the hero, its weapons and the pickups play their effects from it.</summary>
    public PoolManager? ParticlePool { get; set; }

    // Projectiles hear the rainbow mode through these lists, not the events: one joins and leaves on every shot,
    // and each join or leave of an event builds a new handler list of all the live ones.
    private readonly List<Action> _projectileRainbowStarts = new();
    private readonly List<Action> _projectileRainbowCompletes = new();

    public event Action? OnRainbowModeStart;

    public event Action? OnRainbowModeComplete;

    /// <summary>A live projectile's rainbow-mode handlers, called after the events' own, in joining order.</summary>
    internal void JoinRainbowMode(Action onStart, Action onComplete)
    {
        _projectileRainbowStarts.Add(onStart);
        _projectileRainbowCompletes.Add(onComplete);
    }

    internal void LeaveRainbowMode(Action onStart, Action onComplete)
    {
        _projectileRainbowStarts.Remove(onStart);
        _projectileRainbowCompletes.Remove(onComplete);
    }

    public virtual BaseZarvoGameplayEnemyController? SpawnEnemy(
        EnemyTypes enemyType,
        Vector3 position,
        float rotation,
        bool isBoss,
        bool isFinalBoss,
        float bossTimingHitPointMultiplier) =>
        WaveController.IsAlive() ? WaveController!.SpawnEnemy(enemyType, position, rotation, isBoss, isFinalBoss, bossTimingHitPointMultiplier) : null;

    public virtual Vector3 GetRandomPositionInWaveBounds() =>
        WaveController.IsAlive() ? WaveController!.GetRandomPositionInWaveBounds() : Vector3.Zero;

    public virtual Vector3 GetRandomPositionInWaveBoundsWithOffset(float waveBoundsOffset) =>
        WaveController.IsAlive() ? WaveController!.GetRandomPositionInWaveBoundsWithOffset(waveBoundsOffset) : Vector3.Zero;

    /// <summary>Relays the hero's rainbow-mode start.</summary>
    protected void RaiseRainbowModeStart()
    {
        OnRainbowModeStart.SafeInvoke();
        Notify(_projectileRainbowStarts);
    }

    /// <summary>Relays the hero's rainbow-mode end.</summary>
    protected void RaiseRainbowModeComplete()
    {
        OnRainbowModeComplete.SafeInvoke();
        Notify(_projectileRainbowCompletes);
    }

    private static void Notify(List<Action> handlers)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            handlers[i]();
        }
    }

    protected override void Start()
    {
        if (InstanceOf(Loop) is { } live && live != this)
        {
            Loop.Log.Error(AlreadyExistsMessage);
            return;
        }

        var slot = Loop.GetSystem<InstanceSlot>();
        if (slot is null)
        {
            slot = new InstanceSlot();
            Loop.SetService(slot);
        }

        slot.Instance = this;
    }

    /// <summary>Holds the facade of one loop.</summary>
    private sealed class InstanceSlot
    {
        public ZarvoGameplayUtilController? Instance;
    }
}
