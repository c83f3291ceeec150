/*
 * Turns per-frame measurements into a run's figures, a CSV table and an allocation report. Frame
 * appends each measurement to parallel lists and to running totals, which Close turns into one
 * Second whenever a simulated second is full. Figures, BusiestMinuteFrames and
 * PrintBusiestMinuteAllocations pick their minute through BusiestMinute, which works on the closed
 * seconds and maps them back to frame indexes. Call Frame for each frame in order, MarkResult just
 * before recording the frame that opens the result page, End after the last frame, and only then
 * the reading methods.
 */
using System.Globalization;
using System.Text;

namespace Mirel.Bench.Level;

/// <summary>Collects a played level's frame times, allocations and crowd, frame by frame and per simulated second.</summary>
public sealed class LevelRecorder
{
    /// <summary>A frame of more CPU time than this is a visible hitch at 60 Hz on the machines we measure on.</summary>
    public const double SlowFrameCpuMs = 8;

    private readonly float _frameSeconds;
    private readonly int _framesPerSecond;
    /// <summary>
    /// The five lists run in parallel: index i, from 0, is the same frame in all of them.
    /// </summary>
    private readonly List<double> _frameMs = [];
    private readonly List<double> _frameCpuMs = [];
    private readonly List<long> _frameBytes = [];
    private readonly List<int> _frameEnemies = [];
    private readonly List<FrameNote> _frameNotes = [];
    private readonly List<Second> _seconds = [];
    /// <summary>
    /// Totals of the second still open; Close stores them as a Second and zeroes them.
    /// </summary>
    private double _secondMs;
    private long _secondBytes;
    private int _secondMaxEnemies;
    private int _secondFrames;
    /// <summary>
    /// Frames recorded before the result page, or -1 while MarkResult has not been called.
    /// </summary>
    private int _playFrames = -1;

    public LevelRecorder(float frameSeconds)
    {
        _frameSeconds = frameSeconds;
        // Rounded since the division may land just beside a whole number; 1/60 s gives 60. A frame
        // longer than two seconds would round to 0, and the minimum of 1 keeps BusiestMinute from
        // dividing by zero.
        _framesPerSecond = Math.Max(1, (int)MathF.Round(1f / frameSeconds, MidpointRounding.ToEven));
    }

    public int Frames => _frameMs.Count;

    public void Frame(double ms, double cpuMs, long bytes, int enemies, Func<int> countProjectiles, FrameNote note = default)
    {
        // Checked before the first Add, so a failed call leaves the lists equally long.
        ArgumentNullException.ThrowIfNull(countProjectiles);
        _frameNotes.Add(note);
        _frameMs.Add(ms);
        _frameCpuMs.Add(cpuMs);
        _frameBytes.Add(bytes);
        _frameEnemies.Add(enemies);
        _secondMs += ms;
        _secondBytes += bytes;
        _secondMaxEnemies = Math.Max(_secondMaxEnemies, enemies);
        // The projectiles are counted only on the frame that fills the second, so that cost is
        // paid once a second. Their figure is a snapshot, while the enemies' figure is the
        // second's peak.
        if (++_secondFrames == _framesPerSecond)
        {
            Close(countProjectiles());
        }
    }

    /// <summary>The run's play ends before this frame: its result page opened in it (only the first call counts).</summary>
    public void MarkResult()
    {
        if (_playFrames < 0)
        {
            _playFrames = Frames;
        }
    }

    public void End()
    {
        // Keeps trailing frames that fill no second: 150 frames at 60 a second make two full
        // seconds and one of 30 frames, whose projectiles are given as 0. No frame may follow,
        // because BusiestMinute needs every second but the last to be full.
        if (_secondFrames > 0)
        {
            Close(0);
        }
    }

    public LevelFigures Figures(LevelAutoplay game, double wallSeconds, int goldEarned, float syncSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Sorts copies, as the lists must stay in frame order for the index-based lookups below.
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        var cpu = _frameCpuMs.ToArray();
        Array.Sort(cpu);
        var busiest = BusiestMinute(playOnly: false, out var busiestStart);
        var play = BusiestMinute(playOnly: true, out var playStart);
        var busyFrames = busiest.Frames;
        var busyMax = 0.0;
        var busyCpuMax = 0.0;
        for (var i = busiest.FirstFrame; i < busiest.FirstFrame + busyFrames; i++)
        {
            busyMax = Math.Max(busyMax, _frameMs[i]);
            busyCpuMax = Math.Max(busyCpuMax, _frameCpuMs[i]);
        }

        var slowest = Slowest(0, Frames, steadyOnly: false);
        var busySlowest = Slowest(busiest.FirstFrame, busyFrames, steadyOnly: false);
        var busySteadySlowest = Slowest(busiest.FirstFrame, busyFrames, steadyOnly: true);

        var over = new List<SlowFrame>();
        for (var i = 0; i < Frames; i++)
        {
            // Strictly more than the limit, so a frame of exactly 8 ms is not listed. Its time is
            // the frame's end: at 60 Hz, index 119 ends at 2 s.
            if (Cost(i) > SlowFrameCpuMs)
            {
                over.Add(new SlowFrame((i + 1) * _frameSeconds, _frameMs[i], _frameCpuMs[i], _frameNotes[i]));
            }
        }

        // Costliest first, with the same fallback to wall time as Cost, which takes a frame index
        // that a SlowFrame no longer carries.
        over.Sort(static (a, b) => (double.IsNaN(b.CpuMs) ? b.Ms : b.CpuMs).CompareTo(double.IsNaN(a.CpuMs) ? a.Ms : a.CpuMs));

        var every30 = new List<int>();
        // Each entry is the peak of that one second, not of the thirty: a run of 61 seconds gives
        // entries for seconds 0, 30 and 60.
        for (var s = 0; s < _seconds.Count; s += 30)
        {
            every30.Add(_seconds[s].Enemies);
        }

        // FramesOverLimit holds the ten costliest at most, while its count covers them all.
        // Openings is copied, so later changes to the game's own dictionary do not reach the
        // figures.
        return new LevelFigures
        {
            Level = game.LevelId,
            Seed = game.Seed,
            SimulatedSeconds = Frames * _frameSeconds,
            WallSeconds = wallSeconds,
            Frames = Frames,
            MeanMs = sorted.Length == 0 ? 0 : sorted.Average(),
            MedianMs = Percentile(sorted, 0.5),
            P99Ms = Percentile(sorted, 0.99),
            MaxMs = sorted.Length == 0 ? 0 : sorted[^1],
            RunFrameSeconds = _frameMs.Sum() / 1000.0,
            RunFrameCpuSeconds = _frameCpuMs.Sum() / 1000.0,
            CpuMeanMs = cpu.Length == 0 ? 0 : cpu.Average(),
            CpuMedianMs = Percentile(cpu, 0.5),
            CpuP99Ms = Percentile(cpu, 0.99),
            CpuMaxMs = cpu.Length == 0 ? 0 : cpu[^1],
            BusiestMinuteMaxCpuMs = busyCpuMax,
            BusiestMinuteStart = busiestStart,
            BusiestMinuteBytesPerFrame = busyFrames == 0 ? 0 : (double)busiest.Bytes / busyFrames,
            BusiestMinuteMaxMs = busyMax,
            PlayMinuteStart = playStart,
            PlayMinuteBytesPerFrame = play.Frames == 0 ? 0 : (double)play.Bytes / play.Frames,
            SlowestFrame = slowest,
            BusiestMinuteSlowestFrame = busySlowest,
            BusiestMinuteSlowestSteadyFrame = busySteadySlowest,
            FramesOverLimit = over.Take(10).ToList(),
            FramesOverLimitCount = over.Count,
            PeakEnemies = _frameEnemies.Count == 0 ? 0 : _frameEnemies.Max(),
            EnemiesEvery30Seconds = every30,
            Kills = game.Kills,
            HeroDeaths = game.HeroDeaths,
            Revives = game.Revives,
            HeroHitPointsLost = game.HeroHitPointsLost,
            LowestHeroHitPointShare = game.LowestHeroHitPointShare,
            Outcome = game.Outcome,
            GoldEarned = goldEarned,
            ExperienceCollected = game.ExperienceCollected,
            PickaxesCollected = game.PickaxesCollected,
            PickaxesEarned = game.User.GetPickaxeToken() - game.PickaxesBefore,
            RecordLevelAfter = game.IsDefence ? game.User.GetCurrentMirelDefenceLevelId()
                : game.IsSpace ? game.User.GetCurrentSpaceMissionLevelId() : game.User.GetCurrentLevelId(),
            SyncWaitSeconds = syncSeconds,
            Openings = new Dictionary<string, int>(game.Openings),
            SyncQueueLeft = game.Registry.ServerSyncController?.CurrentWaitingServerSyncTypesList.Count ?? 0,
        };
    }

    /// <summary>
    /// The busiest minute's first frame and frame count (see <see cref="LevelFigures.BusiestMinuteStart"/>); with
    /// <paramref name="playOnly"/>, of the minutes before the result page (see <see cref="LevelFigures.PlayMinuteStart"/>).
    /// </summary>
    public (int FirstFrame, int Frames) BusiestMinuteFrames(bool playOnly = false)
    {
        var (first, frames, _) = BusiestMinute(playOnly, out _);
        return (first, frames);
    }

    /// <summary>The busiest minute's <paramref name="top"/> frames that allocated most, with what they held.</summary>
    public void PrintBusiestMinuteAllocations(TextWriter output, FrameProfiler? profiler = null, int top = 12, bool playOnly = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        var (first, frames, bytes) = BusiestMinute(playOnly, out _);
        var c = CultureInfo.InvariantCulture;
        // Frames that allocated nothing are dropped before ranking, so fewer than top lines may
        // follow; the printed total is still the whole minute's.
        var allocating = Enumerable.Range(first, frames).Where(i => _frameBytes[i] > 0).ToList();
        var name = playOnly ? "busiest minute of play" : "busiest minute";
        output.WriteLine(string.Create(c, $"{name}: {bytes} B in {allocating.Count} of {frames} frames; the frames allocating most:"));
        foreach (var i in allocating.OrderByDescending(i => _frameBytes[i]).Take(top))
        {
            var sections = profiler?.DescribeFrameBytes(i) is { Length: > 0 } text ? $"; by section: {text}" : "";
            output.WriteLine(string.Create(c, $"  {_frameBytes[i],9} B  at {(i + 1) * _frameSeconds:F2} s; {_frameNotes[i].Describe()}{sections}"));
        }
    }

    public void WriteCsv(string path)
    {
        var text = new StringBuilder("second,enemies_alive,projectiles_alive,ms_per_frame,bytes_per_frame\n");
        for (var i = 0; i < _seconds.Count; i++)
        {
            var s = _seconds[i];
            // Divides by the second's own frame count, so a short last second still gives a true
            // per-frame average.
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"{i + 1},{s.Enemies},{s.Projectiles},{s.Ms / Math.Max(s.Frames, 1):F4},{(double)s.Bytes / Math.Max(s.Frames, 1):F1}\n"));
        }

        // The full path is taken first, so a bare file name resolves to the working folder rather
        // than to an empty folder name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// The frame of the most thread-CPU time (wall time where that clock is missing) among <paramref name="count"/>
    /// from <paramref name="first"/>, CPU time being what the machine's other processes do not inflate; with
    /// <paramref name="steadyOnly"/>, only among frames that compiled no code (ran nothing for the first time).
    /// </summary>
    private SlowFrame? Slowest(int first, int count, bool steadyOnly)
    {
        var best = -1;
        for (var i = first; i < first + count; i++)
        {
            if (steadyOnly && _frameNotes[i].JitMethods > 0)
            {
                continue;
            }

            // Only a strictly higher cost replaces the best, so the earliest of equal frames wins.
            // With an empty range, or when steadyOnly skips every frame, best stays -1 and the
            // result is null.
            if (best < 0 || Cost(i) > Cost(best))
            {
                best = i;
            }
        }

        return best < 0 ? null : new SlowFrame((best + 1) * _frameSeconds, _frameMs[best], _frameCpuMs[best], _frameNotes[best]);
    }

    /// <summary>
    /// NaN stands for a missing CPU reading. Any &gt; comparison with NaN is false, so without the
    /// fallback such a frame could never pass the limit or be picked over another.
    /// </summary>
    private double Cost(int frame) => double.IsNaN(_frameCpuMs[frame]) ? _frameMs[frame] : _frameCpuMs[frame];

    /// <summary>
    /// Takes an existing element without interpolating: of 200 sorted values, 0.99 gives index 198,
    /// the second largest, and 0.5 gives index 100, the upper of the middle two. The Min keeps p =
    /// 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];

    /// <summary>
    /// The 60 simulated seconds with the most enemies alive (the whole run when shorter); with
    /// <paramref name="playOnly"/>, among the whole seconds before the result page opened: the result page and the
    /// switch back to the menu are a scene's unloading and loading, not play.
    /// </summary>
    private (int FirstFrame, int Frames, long Bytes) BusiestMinute(bool playOnly, out int startSecond)
    {
        startSecond = 0;
        // Integer division drops the second in which the result page opened: a mark at frame 7270
        // with 60 frames a second leaves 121 seconds. Play shorter than one second leaves none,
        // and an unmarked run counts whole.
        var seconds = playOnly && _playFrames >= 0 ? Math.Min(_seconds.Count, _playFrames / _framesPerSecond) : _seconds.Count;
        if (seconds == 0)
        {
            return (0, 0, 0);
        }

        var width = Math.Min(60, seconds);
        long crowd = 0;
        for (var i = 0; i < width; i++)
        {
            crowd += _seconds[i].Enemies;
        }

        var best = crowd;
        for (var i = width; i < seconds; i++)
        {
            // Slides the window by one second, adding the one that enters and subtracting the one
            // that leaves, so each step costs the same whatever the width. With width 60, i = 60
            // covers seconds 1 to 60. On a tie the earlier window stays.
            crowd += _seconds[i].Enemies - _seconds[i - width].Enemies;
            if (crowd > best)
            {
                best = crowd;
                startSecond = i - width + 1;
            }
        }

        long bytes = 0;
        var frames = 0;
        for (var i = startSecond; i < startSecond + width; i++)
        {
            bytes += _seconds[i].Bytes;
            frames += _seconds[i].Frames;
        }

        // The multiplication gives the right frame because all seconds before the start are full;
        // the frame count is summed instead, since the window may end in a short second.
        return (startSecond * _framesPerSecond, frames, bytes);
    }

    private void Close(int projectiles)
    {
        _seconds.Add(new Second(_secondMaxEnemies, projectiles, _secondMs, _secondBytes, _secondFrames));
        _secondMs = 0;
        _secondBytes = 0;
        _secondMaxEnemies = 0;
        _secondFrames = 0;
    }

    /// <summary>
    /// Enemies is the second's peak and Projectiles the count at its close; Ms and Bytes are sums
    /// over its Frames.
    /// </summary>
    private readonly record struct Second(int Enemies, int Projectiles, double Ms, long Bytes, int Frames);
}
