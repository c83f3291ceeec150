namespace Mirel.Engine.Core;

/// <summary>
/// A scene's objects leaving over several frames. <see cref="Begin"/> takes them all out of play at once: each
/// counts as dead (its hooks, routines, tweens and contact events stop), every enabled component hears OnDisable
/// (children first, as a destroy orders them), which takes it out of the physics world, the hook rosters and the
/// render and audio lists, and the roots leave the scene, so no lookup reaches them. <see cref="Step"/> then
/// destroys them a budget at a time in the order one destroy of every root would (roots last first, each subtree
/// children first, last child first): every component's OnDestroy runs once, in a later frame than its OnDisable.
/// </summary>
internal sealed class SceneTeardown
{
    // What is left to destroy, as a path from a root down: the last entry is destroyed once it has no children.
    private readonly List<GameObject> _stack = new();

    public bool IsRunning => _stack.Count > 0;

    public void Begin(GameLoop loop, Scene scene)
    {
        // Roots pushed first to last, so the last root is destroyed first; pushed before the OnDisables, which may
        // move objects in or out of the taken trees (see Reparented).
        var roots = scene.TakeRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            _stack.Add(roots[i]);
        }

        for (var i = roots.Count - 1; i >= 0; i--)
        {
            TakeOutOfPlay(roots[i]);
        }

        loop.HierarchyChanged();
    }

    /// <summary>Destroys up to <paramref name="budget"/> objects.</summary>
    public void Step(GameLoop loop, int budget)
    {
        var done = 0;
        while (_stack.Count > 0 && done < budget)
        {
            var top = _stack[^1];
            if (top.Destroyed)
            {
                _stack.RemoveAt(_stack.Count - 1); // an OnDestroy destroyed it (and what was below) at once
                continue;
            }

            var children = top.Transform.ChildList;
            if (children is { Count: > 0 })
            {
                _stack.Add(children[^1].GameObject);
                continue;
            }

            _stack.RemoveAt(_stack.Count - 1);
            try
            {
                top.DestroyNow();
            }
            catch (Exception e)
            {
                loop.Log.Exception(e, $"Destroy of {top.Name}");
            }

            done++;
        }

        if (_stack.Count == 0)
        {
            _stack.Capacity = Math.Min(_stack.Capacity, 64);
        }
    }

    /// <summary>
    /// An object moved under a new parent while a teardown runs: one moved into a tree the teardown took leaves play
    /// with it, and one of such a tree moved out of it (under a live parent or to the scene's roots) is still
    /// destroyed by the teardown, which would not reach it there.
    /// </summary>
    public void Reparented(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        var intoTaken = parent is not null && parent.GameObject.OutOfPlay;
        if (intoTaken && !obj.OutOfPlay)
        {
            TakeOutOfPlay(obj);
        }
        else if (!intoTaken && obj.OutOfPlay && !obj.Destroyed)
        {
            _stack.Add(obj);
        }
    }

    public void Finish(GameLoop loop)
    {
        while (IsRunning)
        {
            Step(loop, int.MaxValue);
        }
    }

    private static void TakeOutOfPlay(GameObject obj)
    {
        obj.LeavePlay();
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            TakeOutOfPlay(children[i].GameObject);
        }

        // Nothing below an inactive object is switched on: only active ones have components to turn off.
        if (obj.ActiveInHierarchy)
        {
            obj.SwitchOff();
        }
    }
}
