namespace Mirel.Bench;

/// <summary>One row of the `memory` bench: the simulated minute, resident and managed megabytes, runs played so far, what shows.</summary>
public sealed record MemorySample(int Minute, double ResidentMegabytes, double ManagedMegabytes, int Runs, string Scene);
