using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>An enemy's attack cooldown: active from <see cref="Start"/> until one wait of game seconds has passed, or <see cref="Stop"/>.</summary>
public sealed class EnemyCooldownTimer
{
    private readonly Component _owner;
    private Routine? _routine;
    private WaitForSeconds _wait = new(0f);

    public EnemyCooldownTimer(Component owner)
    {
        _owner = owner;
    }

    public bool IsActive { get; private set; }

    /// <summary>The length of the next cooldown (a running one keeps its own).</summary>
    public void SetDuration(float seconds) => _wait = new WaitForSeconds(seconds);

    public void Start()
    {
        Stop();
        IsActive = true;
        _routine = _owner.StartCoroutine(Run());
    }

    public void Stop()
    {
        if (_routine is not null)
        {
            _owner.StopCoroutine(_routine);
            _routine = null;
        }

        IsActive = false;
    }

    private IEnumerator Run()
    {
        yield return _wait;
        _routine = null;
        IsActive = false;
    }
}
