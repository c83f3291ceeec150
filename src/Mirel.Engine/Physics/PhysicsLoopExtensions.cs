using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

public static class PhysicsLoopExtensions
{
    /// <summary>The loop's 2D physics world; throws when none is registered.</summary>
    public static PhysicsWorld2D Physics2D(this GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.RequireSystem<PhysicsWorld2D>();
    }
}
