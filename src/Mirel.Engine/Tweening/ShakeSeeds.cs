/*
 * Reset fills a 55-slot table from a seed, and each NextDouble subtracts one slot from another,
 * stores the result back and returns it scaled to a fraction. Call Reset before drawing: an
 * unfilled table yields only zeros. Draws change the shared table, so their order matters.
 */
namespace Mirel.Engine.Tweening;

/// <summary>
/// The numbers a <c>new Random(seed)</c> gives (its seeded subtractive generator), started again from a new seed in
/// place: a kept shake draws a new path without making a generator per shake.
/// </summary>
internal sealed class ShakeSeeds
{
    private const int Seed = 161803398;
    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextP;

    public void Reset(int seed)
    {
        var state = _state;
        // Math.Abs throws on int.MinValue, hence the special case. Seeds 5 and -5 give the same
        // sequence.
        var mj = Seed - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            // Steps of 21 modulo 55 reach slots 1 to 54 once each; slot 0 stays unused.
            ii += 21;
            if (ii >= 55)
            {
                ii -= 55;
            }

            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = state[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                state[i] -= state[1 + n];
                if (state[i] < 0)
                {
                    state[i] += int.MaxValue;
                }
            }
        }

        _next = 0;
        // The first draw reads slots 1 and 22.
        _nextP = 21;
    }

    public double NextDouble()
    {
        var next = _next + 1 >= 56 ? 1 : _next + 1;
        var nextP = _nextP + 1 >= 56 ? 1 : _nextP + 1;
        var value = _state[next] - _state[nextP];
        // Keeps the result below 1.
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        _state[next] = value;
        _next = next;
        _nextP = nextP;
        return value * (1.0 / int.MaxValue);
    }
}
