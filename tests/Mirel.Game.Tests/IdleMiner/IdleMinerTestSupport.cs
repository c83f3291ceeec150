/*
 * Shortens the tests' access to the idle miner controller in the host's registry.
 */
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.IdleMiner;

internal static class IdleMinerTestSupport
{
    public static IdleMinerController Miner(this GameTestHost game) => game.Registry.IdleMinerController!;
}
