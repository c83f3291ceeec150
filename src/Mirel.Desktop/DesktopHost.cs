using System.Numerics;
using System.Runtime.InteropServices;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Platform;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;

namespace Mirel.Desktop;

/// <summary>What the window adds to a frame loop before the game starts.</summary>
internal static class DesktopHost
{
    /// <summary>Registers the engine's standard systems, with the window's audio and device facts, and the mark the
    /// drawer splits the screen commands at.</summary>
    public static void InstallSystems(GameLoop loop, IAudioBackend audio, PlatformFacts facts)
    {
        StandardSystems.Install(loop, audio, facts);
        Graphics.UIStartMark.Install(loop);
    }

    /// <summary>
    /// Ends the session as a phone app ends: it goes to the background first (the game saves an unfinished run
    /// there), then quits. A loop already quitting is left alone.
    /// </summary>
    public static void EndSession(GameLoop loop)
    {
        if (loop.IsQuitting)
        {
            return;
        }

        loop.SetApplicationPaused(true);
        loop.Quit();
    }

    /// <summary>
    /// Waits for the stores' writes under way (begun on a worker at the end of the frame): the window calls it before
    /// it shows a frame and before the next one runs, so what the player saw is on the disk.
    /// </summary>
    public static void FinishSaves(GameLoop loop) => loop.GetSystem<GameStores>()?.Flusher?.WaitForWrites();

    /// <summary>The device facts of this machine, for a game viewport of the given size in pixels.</summary>
    public static PlatformFacts CreatePlatformFacts(int viewportWidth, int viewportHeight)
    {
        var facts = new PlatformFacts
        {
            DeviceModel = "Desktop",
            DeviceName = Environment.MachineName,
            OperatingSystem = RuntimeInformation.OSDescription,
        };
        UpdateScreen(facts, viewportWidth, viewportHeight);
        return facts;
    }

    /// <summary>Keeps the screen size and safe area (the whole viewport: a window has no notch) current.</summary>
    public static void UpdateScreen(PlatformFacts facts, int viewportWidth, int viewportHeight)
    {
        facts.ScreenWidth = viewportWidth;
        facts.ScreenHeight = viewportHeight;
        facts.SafeArea = new PixelRect(0, 0, viewportWidth, viewportHeight);
    }

    /// <summary>Tells the engine the pixel sizes of the sprite files it can draw (placeholders have none).</summary>
    public static SpriteFileMetrics RegisterSpriteFiles(GameLoop loop, string? assetsDirectory)
    {
        var metrics = new SpriteFileMetrics();
        var folder = assetsDirectory is null ? null : Path.Combine(assetsDirectory, "sprites");
        if (folder is not null && Directory.Exists(folder))
        {
            var catalog = loop.WorldRender().Sprites;
            foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
            {
                try
                {
                    using var stream = File.OpenRead(file);
                    var info = StbImageSharp.ImageInfo.FromStream(stream);
                    if (info is not { } i || i.Width <= 0 || i.Height <= 0)
                    {
                        continue;
                    }

                    var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
                    var size = new Vector2(i.Width, i.Height);
                    catalog.Register(name, size);
                    metrics.Add(name, size);
                }
                catch (Exception e)
                {
                    loop.Log.Warning($"Sprite file {file} could not be read: {e.Message}");
                }
            }
        }

        loop.SetService<ISpriteMetrics>(metrics);
        return metrics;
    }
}
