namespace Mirel.Bench;

/// <summary>Headless benchmarks of the engine's hot paths: `dotnet run -c Release --project bench/Mirel.Bench`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var output = Console.Out;
        if (which is "all" or "physics")
        {
            PhysicsBench.Run(output);
            output.WriteLine();
        }

        if (which is "all" or "tweens")
        {
            TweenBench.Run(output);
            output.WriteLine();
        }

        if (which is "all" or "waves")
        {
            WavesBench.Run(output);
        }

        return 0;
    }
}
