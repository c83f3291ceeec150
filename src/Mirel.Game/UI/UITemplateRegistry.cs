using System.Diagnostics.CodeAnalysis;
using Mirel.Engine.Core;

namespace Mirel.Game.UI;

/// <summary>
/// The object templates of the page or popup kinds a layer shows, keyed by the kind's argument record type.
/// The content builder of each kind registers its template; a kind with none registered is not shown.
/// </summary>
public sealed class UITemplateRegistry
{
    private readonly Dictionary<Type, Template> _templates = new();

    public int Count => _templates.Count;

    /// <summary>Sets the template shown for records of <typeparamref name="TArgs"/> (a later call replaces it).</summary>
    public void Register<TArgs>(Template template)
        where TArgs : class
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[typeof(TArgs)] = template;
    }

    public bool Unregister<TArgs>()
        where TArgs : class => _templates.Remove(typeof(TArgs));

    public bool TryGet(Type argsType, [NotNullWhen(true)] out Template? template) =>
        _templates.TryGetValue(argsType, out template);

    /// <summary>The kind's name as the logs show it: the record's name without "Args".</summary>
    internal static string KindName(Type argsType)
    {
        var name = argsType.Name;
        return name.EndsWith("Args", StringComparison.Ordinal) ? name[..^4] : name;
    }
}
