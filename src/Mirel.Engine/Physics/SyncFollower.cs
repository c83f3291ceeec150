using Mirel.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Mirel.Engine.Physics;

/// <summary>
/// Follows the solver's sync of its bodies' fixtures, which walks the body list in order and moves each fixture's
/// proxy: as it reaches a body, the fixtures of the body a few places on start loading (a fixture, its shape and its
/// proxies are made together, and a crowd's fixtures lie a page or more apart). It only reads; a move that is not the
/// walk's (a body's place it cannot find near the last one) loads nothing.
/// </summary>
internal struct SyncFollower(BodyCollection bodies)
{
    private const int Lead = 8;

    // How far past the last body the walk's next one is looked for (it skips static and resting bodies).
    private const int Window = 8;

    // Cache lines from a fixture's start: the fixture, then its shape and its proxies.
    private const int FixtureLines = 5;

    // Whole-list searches a step may make, for the walk's first body and after losing it.
    private const int Searches = 2;

    private int _at = -1;
    private int _searches;

    /// <summary>A new step: the walk starts again.</summary>
    public void Restart()
    {
        _at = -1;
        _searches = Searches;
    }

    /// <summary>The walk moved a fixture of <paramref name="body"/>.</summary>
    public void Reached(Body body)
    {
        if (bodies is null)
        {
            return;
        }

        var n = bodies.Count;
        var at = _at;
        if (at >= 0 && at < n && bodies[at] == body)
        {
            return; // the same body's next fixture
        }

        at = Find(body, at + 1, Math.Min(n, at + 1 + Window));
        if (at < 0 && _searches > 0)
        {
            _searches--;
            at = Find(body, 0, n);
        }

        if (at < 0)
        {
            return;
        }

        _at = at;
        if (at + Lead < n)
        {
            var fixtures = bodies[at + Lead].FixtureList;
            for (var i = 0; i < fixtures.Count; i++)
            {
                MemoryHint.Prefetch(fixtures[i], FixtureLines);
            }
        }
    }

    private readonly int Find(Body body, int from, int to)
    {
        for (var i = Math.Max(0, from); i < to; i++)
        {
            if (bodies[i] == body)
            {
                return i;
            }
        }

        return -1;
    }
}
