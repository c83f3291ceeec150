namespace Mirel.Game.Tests.Controllers.Services;

/// <summary>Tests that use the controller registry or process-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Controller services";
}
