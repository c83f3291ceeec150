using Mirel.Engine.Timing;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>
/// An enemy's attack cooldown: active from <see cref="Start"/> until its length of game time has passed, or
/// <see cref="Stop"/>. It keeps an end time rather than a routine, so starting one allocates nothing; held inline
/// in its enemy (a field, reached by reference), so checking it every frame reads no object of its own.
/// </summary>
public struct EnemyCooldownTimer
{
    private float _duration;
    private float _endTime;
    private bool _running;

    public bool IsActive(GameTime time)
    {
        if (_running && time.TimeSinceStart >= _endTime)
        {
            _running = false;
        }

        return _running;
    }

    /// <summary>The length of the next cooldown (a running one keeps its own).</summary>
    public void SetDuration(float seconds) => _duration = seconds;

    public void Start(GameTime time)
    {
        _running = true;
        _endTime = time.TimeSinceStart + _duration;
    }

    public void Stop() => _running = false;
}
