namespace Mirel.Game.Toolkit;

/// <summary>Handlers added to peers' events, each with its removal: <see cref="RemoveAll"/> takes away exactly what
/// <see cref="Add"/> added.</summary>
public sealed class EventLinks
{
    private readonly List<Action> _unlinks = [];

    public void Add(Action link, Action unlink)
    {
        link();
        _unlinks.Add(unlink);
    }

    public void RemoveAll()
    {
        foreach (var unlink in _unlinks)
        {
            unlink();
        }

        _unlinks.Clear();
    }
}
