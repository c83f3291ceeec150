using Mirel.Engine.Core;

namespace Mirel.Game.UI;

/// <summary>
/// The built pages of the kinds that stay built (<see cref="Page.StaysBuilt"/>), each for the life of the scene it
/// was built in: hidden, a page waits inactive under the layer, and the next opening of its template takes it
/// again instead of building a new one. A scene's unload drops its pages: the waiting ones are destroyed, an
/// open one is destroyed by its own hide.
/// </summary>
internal sealed class KeptPages
{
    private readonly List<Entry> _entries = new();

    /// <summary>The waiting page of <paramref name="template"/>, taken (it counts as open from now); null when none waits.</summary>
    public Page? Take(Template? template)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (!entry.Page.IsAlive())
            {
                _entries.RemoveAt(i); // destroyed behind the layer's back (a close without hide)
                continue;
            }

            if (entry.Waiting && entry.Template == template)
            {
                _entries[i] = entry with { Waiting = false };
                return entry.Page;
            }
        }

        return null;
    }

    /// <summary>Keeps <paramref name="page"/>, built from <paramref name="template"/> in <paramref name="scene"/>, open or waiting.</summary>
    public void Add(Template template, Page page, Scene scene, bool waiting) =>
        _entries.Add(new Entry(template, page, scene, waiting));

    /// <summary>True when a page of <paramref name="template"/> is kept for <paramref name="scene"/>.</summary>
    public bool Holds(Template template, Scene scene)
    {
        foreach (var entry in _entries)
        {
            if (entry.Template == template && entry.Scene == scene && entry.Page.IsAlive())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts a hidden page of ours back to wait; false when it is not kept (the caller destroys it).</summary>
    public bool Park(Page page)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Page != page)
            {
                continue;
            }

            if (!page.IsAlive())
            {
                _entries.RemoveAt(i);
                return false;
            }

            _entries[i] = entry with { Waiting = true };
            page.Park();
            return true;
        }

        return false;
    }

    /// <summary>Forgets the pages built in <paramref name="scene"/>, destroying those that wait.</summary>
    public void Drop(Scene scene, GameLoop loop)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Scene != scene)
            {
                continue;
            }

            _entries.RemoveAt(i);
            if (entry.Waiting)
            {
                loop.Destroy(entry.Page.GameObject);
            }
        }
    }

    private readonly record struct Entry(Template Template, Page Page, Scene Scene, bool Waiting);
}
