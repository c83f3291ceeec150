namespace Mirel.Game.Tests.Hosting;

/// <summary>
/// Test classes that count the bytes a frame allocates run alone, after the parallel ones: another test's host in the
/// same process (its collections, its first uses of shared runtime caches) must not show up in their windows.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
