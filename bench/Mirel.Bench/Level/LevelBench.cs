/*
 * Plays one level to its end and measures each frame's wall time, CPU time, allocated bytes and
 * events. Run boots the game and starts the level, then alternates the host's step with the
 * autoplay's answers until the autoplay reports it is done. Frames reach the recorder only once a
 * hero is present, so scene building stays out of the figures. The recorder is closed before the
 * wait for the server sync, and the figures are read before the game is disposed, because disposal
 * quits it.
 */
using System.Diagnostics;
using System.Runtime;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Bench.Level;

/// <summary>
/// `level`: one standard level played headless from boot to the menu, timed frame by frame; prints the run's
/// figures and, with a CSV path, its per-second series.
/// </summary>
public static class LevelBench
{
    public static LevelFigures Run(LevelRunOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        using var game = new LevelAutoplay(options);
        var wall = Stopwatch.StartNew();
        game.Boot();
        // Read after the boot, which may launch the game twice, and before the level, so the later
        // difference is what the run brought.
        var goldBefore = game.User.GetGold();
        game.StartLevel();
        var recorder = new LevelRecorder(options.FrameSeconds);
        // Truncated to whole frames: 10 s at 0.25 s a frame gives 40, and the loop throws when f
        // reaches 41.
        var maxFrames = (int)(options.MaxSimulatedSeconds / options.FrameSeconds);
        var projectiles = new List<ZarvoGameplayProjectileController>();
        var enemyProjectiles = new List<ZarvoGameplayEnemyProjectileController>();
        // Counting projectiles walks the whole scene: only for the per-second series of the CSV.
        Func<int> countProjectiles = options.CsvPath is null ? static () => 0 : () => CountProjectiles(game, projectiles, enemyProjectiles);
        // The run's frames, from the first that begins with the hero on the field: the scene's build and its first
        // frame, whose Starts place the hero, are the boot's, on whichever frame the look for the scene fell.
        var live = game.RunHero is not null;
        // One snapshot per simulated second, in frames: 0.25 s a frame gives 4. A 2 s frame gives
        // 0.5, which rounds to 0, so the floor of 1 applies.
        var profiler = options.Profile ? new FrameProfiler { SnapshotEvery = Math.Max(1, (int)MathF.Round(1f / options.FrameSeconds, MidpointRounding.ToEven)) } : null;
        AllocationSampler? sampler = null;
        var peakManaged = GC.GetTotalMemory(forceFullCollection: false);
        for (var f = 0; !game.IsDone; f++)
        {
            if (f > maxFrames)
            {
                throw new InvalidOperationException($"The level did not end within {options.MaxSimulatedSeconds} simulated seconds.");
            }

            // A frame is the host's step and the player's answer to it: work a click sets off counts in its frame.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = Collections();
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            var jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            var cpuStart = FrameTiming.ThreadCpuMilliseconds();
            var profiled = profiler is not null && live;
            if (profiled)
            {
                // Attached for the host's step alone, so the player's answers stay out of the
                // profile.
                game.Loop.Profiler = profiler;
                profiler!.BeginFrame();
            }

            game.Host.Step();
            if (profiled)
            {
                profiler!.EndFrame();
                game.Loop.Profiler = null;
            }

            // Resets OwnBytes before counting, so the subtraction below takes off this frame's
            // notes only.
            game.AfterStep();
            var cpu = FrameTiming.ThreadCpuMilliseconds() - cpuStart;
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Leaves the game's share: 5000 bytes allocated, less 1200 for the profiler's EndFrame
            // and 300 for notes, records 3500.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes - (profiled ? profiler!.LastEndFrameBytes : 0) - game.OwnBytes;
            peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(forceFullCollection: false));
            if (live)
            {
                // Created after the first live frame has been measured, so its set-up is not
                // charged to that frame.
                sampler ??= options.SampleAllocations ? new AllocationSampler() : null;
                var note = new FrameNote(
                    game.ShownName,
                    game.FrameEvents,
                    Collections() - collections,
                    (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,
                    JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods);
                var enemies = game.RunEnemyCount;
                if (game.ResultSeen)
                {
                    recorder.MarkResult();
                }

                recorder.Frame(ms, cpu, bytes, enemies, countProjectiles, note);
            }

            // Set after recording, so the frame that brings the hero is skipped and the next one
            // counts. It stays set when the hero goes, which keeps the frames back to the menu.
            live |= game.RunHero is not null;
        }

        recorder.End();
        sampler?.Dispose();
        var syncSeconds = game.WaitForSync(options.SyncWaitSeconds);
        wall.Stop();
        using var process = Process.GetCurrentProcess();
        var figures = recorder.Figures(game, wall.Elapsed.TotalSeconds, game.User.GetGold() - goldBefore, syncSeconds) with
        {
            PeakManagedMegabytes = peakManaged / MemoryBench.Megabyte,
            PeakResidentMegabytes = process.PeakWorkingSet64 / MemoryBench.Megabyte,
        };
        figures.Print(output);
        output.WriteLine(options.Draw ? "  draw commands built every frame, as the window does" : "  no draw commands built (no window; --draw builds them as the window does)");
        profiler?.Print(output);
        if (profiler is not null)
        {
            var (first, frames) = recorder.BusiestMinuteFrames();
            profiler.PrintWindow(output, "busiest minute", first, frames);
            recorder.PrintBusiestMinuteAllocations(output, profiler);
            var play = recorder.BusiestMinuteFrames(playOnly: true);
            // The same window would print twice when the busiest minute already lies within play.
            if (play != (first, frames))
            {
                profiler.PrintWindow(output, "busiest minute of play", play.FirstFrame, play.Frames);
                recorder.PrintBusiestMinuteAllocations(output, profiler, playOnly: true);
            }
        }
        sampler?.Print(output, 30);
        if (options.CsvPath is { } csv)
        {
            recorder.WriteCsv(csv);
            output.WriteLine($"per-second series written to {csv}");
        }

        return figures;
    }

    /// <summary>
    /// A collection also counts for the generations below it, so a generation 2 collection adds 3
    /// and a generation 0 one adds 1.
    /// </summary>
    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static int CountProjectiles(LevelAutoplay game, List<ZarvoGameplayProjectileController> own, List<ZarvoGameplayEnemyProjectileController> enemy)
    {
        // The caller's lists are reused, since Clear keeps their capacity.
        own.Clear();
        enemy.Clear();
        game.Loop.FindObjectsOfType(own);
        game.Loop.FindObjectsOfType(enemy);
        return own.Count + enemy.Count;
    }
}
