namespace Mirel.Game.Tests.Toolkit;

/// <summary>Tests that set the process-wide singleton loop run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TarnSingletonContextCollection
{
    public const string Name = "Toolkit singleton context";
}
