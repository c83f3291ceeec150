namespace Mirel.Game.Tests.ShootingArena;

/// <summary>
/// A random source that answers from a script, in order: a float for each draw in [0, 1], an integer for each
/// ranged draw. A draw of the other kind, or past the script's end, fails the test, so the script pins the order.
/// </summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<object> _script;

    public ScriptedRandom(params object[] script) => _script = new Queue<object>(script);

    public int Left => _script.Count;

    public override int Next(int maxValue)
    {
        if (maxValue != int.MaxValue)
        {
            return Next(0, maxValue);
        }

        var value = Take<float>("a value in [0, 1]");
        return (int)Math.Round(value * (int.MaxValue - 1d));
    }

    public override int Next(int minValue, int maxValue)
    {
        var value = Take<int>($"an integer in [{minValue}, {maxValue})");
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }

    private T Take<T>(string wanted)
    {
        Assert.True(_script.Count > 0, $"The script ran out; the code drew {wanted}.");
        var next = _script.Dequeue();
        return next is T value ? value : throw new Xunit.Sdk.XunitException($"The code drew {wanted}; the script held {next}.");
    }
}
