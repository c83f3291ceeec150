using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Bench.Level;

// What each frame showed and what happened in it, for the bench to say where its slowest frames are.
public sealed partial class LevelAutoplay
{
    private readonly StringBuilder _events = new();

    // The frames' event texts made so far: a frame that says what an earlier one said reuses its text, so the
    // bench's notes add nothing to the bytes of a frame that repeats (an answer the same as the last one).
    private readonly List<string> _eventTexts = [];
    private const int MostEventTexts = 256;
    private string? _lastScene;
    private int _ownDepth;
    private long _ownMark;

    /// <summary>
    /// Bytes the last <see cref="AfterStep"/> allocated for the bench's own notes (texts, counts of openings), not
    /// the game's: the bench leaves them out of the frame's bytes. The player's answers and steering count.
    /// </summary>
    public long OwnBytes { get; private set; }
    private bool _heroWasDead;
    private float _lastHeroHitPoint = float.NaN;

    /// <summary>The hit points the run's hero lost over the run, heals left out.</summary>
    public float HeroHitPointsLost { get; private set; }

    /// <summary>The lowest share of its most hit points the run's hero was left with (1 while never hit).</summary>
    public float LowestHeroHitPointShare { get; private set; } = 1f;

    /// <summary>The popup on top, or else the page shown, after the last frame; null when nothing is.</summary>
    public string? ShownName { get; private set; }

    /// <summary>What happened in the last frame and the player's answer to it; null when nothing did.</summary>
    public string? FrameEvents { get; private set; }

    private void Note(string text, string? more = null)
    {
        BeginOwn();
        if (_events.Length > 0)
        {
            _events.Append(", ");
        }

        _events.Append(text).Append(more);
        EndOwn();
    }

    // Brackets the bench's own bookkeeping; nested brackets count once.
    private void BeginOwn()
    {
        if (_ownDepth++ == 0)
        {
            _ownMark = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private void EndOwn()
    {
        if (--_ownDepth == 0)
        {
            OwnBytes += GC.GetAllocatedBytesForCurrentThread() - _ownMark;
        }
    }

    private string EventText()
    {
        foreach (var text in _eventTexts)
        {
            if (_events.Equals(text.AsSpan()))
            {
                return text;
            }
        }

        var made = _events.ToString();
        if (_eventTexts.Count < MostEventTexts)
        {
            _eventTexts.Add(made);
        }

        return made;
    }

    private void EndNotes()
    {
        BeginOwn();
        var scene = ActiveScene;
        if (!string.Equals(scene, _lastScene, StringComparison.Ordinal))
        {
            if (_lastScene is not null)
            {
                Note($"scene {_lastScene} -> {scene}");
            }

            _lastScene = scene;
        }

        var dead = Scene.IsAlive() && Scene!.Player is { IsDead: true };
        if (dead && !_heroWasDead)
        {
            Note("the hero died");
        }

        _heroWasDead = dead;
        TrackHeroHitPoints();
        FrameEvents = _events.Length == 0 ? null : EventText();
        _events.Clear();
        EndOwn();
    }

    private void TrackHeroHitPoints()
    {
        if (RunHero?.CurrentGameHeroStats is not { MaxHitPoint: > 0f } stats)
        {
            _lastHeroHitPoint = float.NaN;
            return;
        }

        if (stats.CurrentHitPoint < _lastHeroHitPoint)
        {
            HeroHitPointsLost += _lastHeroHitPoint - stats.CurrentHitPoint;
        }

        _lastHeroHitPoint = stats.CurrentHitPoint;
        LowestHeroHitPointShare = MathF.Min(LowestHeroHitPointShare, stats.CurrentHitPoint / stats.MaxHitPoint);
    }
}
