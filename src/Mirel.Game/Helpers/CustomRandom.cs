using Mirel.Engine.Timing;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Helpers;

/// <summary>Small seeded linear congruential generator; one seed always replays the same draws.</summary>
public class CustomRandom
{
    private const long _m = 42967296;
    private const long _a = 16525;
    private const long _c = 10139043;

    private long _seed;

    /// <summary>Seeded from the clock's local time in ticks.</summary>
    public CustomRandom(IClock clock)
        : this(clock.LocalNow().Ticks % _m)
    {
    }

    public CustomRandom(long seed)
    {
        _seed = seed;
    }

    public long Next()
    {
        _seed = ((_seed * _a) + _c) % _m;
        return _seed;
    }

    /// <summary>A draw in [start, end) for end above start.</summary>
    public int NextRange(int start, int end)
    {
        Next();
        var fraction = CommonUtil.PrecisionRoundFloat((float)_seed / _m, 6);
        var result = start + (int)MathF.Floor(fraction * (end - start));

        // The rounded fraction can reach 1, and a negative seed gives a negative one; keep the draw in range.
        return end > start ? Math.Clamp(result, start, end - 1) : result;
    }
}
