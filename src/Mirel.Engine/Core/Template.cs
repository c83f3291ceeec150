namespace Mirel.Engine.Core;

/// <summary>
/// An object template: the code that builds one kind of scene object (what an editor's saved object would be).
/// Instantiating calls the builder, which creates the object under the given parent (or at the scene root).
/// </summary>
public sealed class Template
{
    private readonly Func<GameLoop, Transform?, GameObject> _build;

    public Template(string name, Func<GameLoop, Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public GameObject Build(GameLoop loop, Transform? parent)
    {
        var obj = _build(loop, parent);
        if (obj.Transform.Parent != parent)
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }
}
