using Mirel.Engine.Core;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// An enemy's attack cooldown: active from <see cref="Start"/> until its length of game time has passed, or
/// <see cref="Stop"/>. It keeps an end time rather than a routine, so starting one allocates nothing.
/// </summary>
public sealed class EnemyCooldownTimer
{
    private readonly Component _owner;
    private float _duration;
    private float _endTime;
    private bool _running;

    public EnemyCooldownTimer(Component owner)
    {
        _owner = owner;
    }

    public bool IsActive
    {
        get
        {
            if (_running && _owner.Time.TimeSinceStart >= _endTime)
            {
                _running = false;
            }

            return _running;
        }
    }

    /// <summary>The length of the next cooldown (a running one keeps its own).</summary>
    public void SetDuration(float seconds) => _duration = seconds;

    public void Start()
    {
        _running = true;
        _endTime = _owner.Time.TimeSinceStart + _duration;
    }

    public void Stop() => _running = false;
}
