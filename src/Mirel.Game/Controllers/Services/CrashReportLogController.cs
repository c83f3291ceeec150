using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The crash-report log: short breadcrumbs that a crash report would carry. The most recent lines are kept in
/// memory; the desktop edition has no crash-report service to hand them to.
/// </summary>
public sealed class CrashReportLogController : Component
{
    private const int MaxLines = 64;

    private readonly Queue<string> _lines = new(MaxLines);

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> RecentLines => _lines;

    public void Log(string message)
    {
        if (_lines.Count == MaxLines)
        {
            _lines.Dequeue();
        }

        _lines.Enqueue(message ?? string.Empty);
    }
}
