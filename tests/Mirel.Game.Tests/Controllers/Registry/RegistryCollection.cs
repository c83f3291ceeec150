namespace Mirel.Game.Tests.Controllers.Registry;

/// <summary>Tests that create a controller registry (process-wide state) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistryCollection
{
    public const string Name = "Controller registry";
}
