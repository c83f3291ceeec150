using Mirel.Engine.Routines;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// The timed waits a wave cycle yields, one per length: a wait holds only its length, so the cycle's next wave
/// reuses it instead of allocating another.
/// </summary>
public sealed class WaveWaits
{
    private readonly Dictionary<float, WaitForSeconds> _seconds = new();

    public WaitForSeconds Seconds(float seconds)
    {
        if (!_seconds.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            _seconds.Add(seconds, wait);
        }

        return wait;
    }
}
