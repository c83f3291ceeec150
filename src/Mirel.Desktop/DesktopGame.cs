/*
 * Runs the game loop inside a MonoGame window and owns the resources that draw it. The constructor
 * stores settings and configures the device; Initialize builds input, audio and drawing, wires the
 * window events and starts the game. After that, Update gives input to either the debug panel or
 * the game and runs one loop frame, Draw paints the loop's render list, and EndDraw waits for
 * saves before the frame is shown. With an assets problem Initialize stops early, and a non-null
 * _problemScreen tells the other methods to leave the unbuilt parts alone.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mirel.Desktop.Audio;
using Mirel.Desktop.Debug;
using Mirel.Desktop.Graphics;
using Mirel.Desktop.Input;
using Mirel.Desktop.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.UI;
using Mirel.Game;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.UI.Joystick;
using Mirel.Platform.Attribution;
using Mirel.Platform.Browser;
using Mirel.Platform.Clipboard;
using Color = Microsoft.Xna.Framework.Color;

namespace Mirel.Desktop;

/// <summary>
/// The window: one engine frame per MonoGame update, the frame's render list drawn into an offscreen target of
/// the game's viewport size, and that target shown letterboxed (9:16, black bars) in the window.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The exit code of a start without usable assets.</summary>
    public const int NoAssetsExitCode = 6;

    private readonly DesktopOptions _options;
    private readonly string? _assetsDirectory;
    private readonly string? _assetsProblem;
    private readonly string _fontPath;
    private readonly string _dataDirectory;
    private readonly GraphicsDeviceManager _graphics;
    /// <summary>
    /// Initialize sets these fields, not the constructor. When it returns early for an assets
    /// problem, the input, audio, texture and drawer fields stay null despite their declared types.
    /// </summary>
    private GameLoop _loop = null!;
    private InputMapper _input = null!;
    private KeyboardFocus _focus = null!;
    private MonoGameAudioBackend _audio = null!;
    private FontSystem _fonts = null!;
    private SpriteTextures _textures = null!;
    private QuadBatch _batch = null!;
    private RenderListDrawer _drawer = null!;
    private SpriteBatch _blit = null!;
    private RenderTarget2D? _frame;
    /// <summary>
    /// Position and size of the letterboxed picture in the window. It sizes the frame target,
    /// places the picture on screen and converts mouse positions; a minimised window keeps the last
    /// value.
    /// </summary>
    private ViewportRect _viewport;
    private PlatformFacts? _facts;
    private bool _screenshotTaken;
    private int _framesDrawn;
    /// <summary>
    /// True while ApplyChanges runs, so that a size event raised by it does not start another
    /// resize.
    /// </summary>
    private bool _resizing;
    private QuitSignals? _quitSignals;
    private DisplayLoss? _displayLoss;
    private X11DisplayErrors? _displayErrors; // held: the display library calls into it
    private DebugOverlay? _debug;
    private ProblemScreen? _problemScreen;

    /// <param name="assetsProblem">Why no usable assets folder was found: the window then only shows it.</param>
    public DesktopGame(DesktopOptions options, string? assetsDirectory, string fontPath, string dataDirectory, string? assetsProblem = null)
    {
        _options = options;
        _assetsDirectory = assetsDirectory;
        // Null exactly when an assets directory was given. Code past the early return in
        // Initialize relies on this when it uses _assetsDirectory as non-null.
        _assetsProblem = assetsDirectory is null ? assetsProblem ?? "No assets folder was found." : null;
        _fontPath = fontPath;
        _dataDirectory = dataDirectory;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = options.Frames is null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Without a fixed time step MonoGame makes no catch-up updates, so each Update, and with
        // it each loop frame, is paired with one Draw.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Mirel";
    }

    /// <summary>0 after a clean run; non-zero when the screenshot could not be written or there were no usable assets.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        _loop = new GameLoop(new SystemClock()) { CollectAfterSceneLoad = true };
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(_fontPath));
        _blit = new SpriteBatch(GraphicsDevice);
        if (_assetsProblem is not null)
        {
            // Nothing to play without the game's data: the window says why until it is closed.
            _problemScreen = new ProblemScreen(_fonts, "The game cannot start.\n\n" + _assetsProblem + "\n\nPress Escape or close the window.");
            ExitCode = NoAssetsExitCode;
            return;
        }

        _loop.Log.Sink = Console.WriteLine;
        _focus = new KeyboardFocus(_loop, static go => go.GetComponent<Joystick>() is not null);
        _input = new InputMapper(_loop.Input, _focus);
        _audio = new MonoGameAudioBackend(_assetsDirectory, Console.WriteLine);
        // Has to come before the platform facts are created, since they take their size from
        // _viewport. _facts is still null at this point, so only the viewport and the loop's
        // screen size are set.
        UpdateViewport();

        var measurer = new FontTextMeasurer(_fonts);
        _textures = new SpriteTextures(GraphicsDevice, _assetsDirectory, Console.WriteLine);
        _batch = new QuadBatch(GraphicsDevice);
        _drawer = new RenderListDrawer(GraphicsDevice, _batch, _textures, new TextDrawer(_fonts, measurer));

        _facts = DesktopHost.CreatePlatformFacts(_viewport.Width, _viewport.Height);
        DesktopHost.InstallSystems(_loop, _audio, _facts);
        _loop.UI().TextMeasurer = measurer;
        DesktopHost.RegisterSpriteFiles(_loop, _assetsDirectory);

        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        Window.TextInput += (_, e) =>
        {
            // Comparing with true covers both a missing panel (null) and a closed one (false); in
            // either case the character goes to the game.
            if (_debug?.OnTextInput(e.Character) != true)
            {
                _input.OnTextInput(e.Character);
            }
        };
        Window.KeyDown += (_, e) =>
        {
            // Read before OnKeyDown, which may toggle the panel. Only the change from closed to
            // open releases the game's held input.
            var wasOpen = _debug?.IsOpen == true;
            if (_debug?.OnKeyDown(e.Key) != true)
            {
                _input.OnKeyDown(e.Key);
            }
            else if (!wasOpen && _debug.IsOpen)
            {
                _input.ReleaseAll(); // nothing stays held in the game under the panel
            }
        };
        Activated += (_, _) => _loop.SetApplicationFocus(true);
        Deactivated += (_, _) =>
        {
            // Input is released before the loop learns of the lost focus, so no key stays held in
            // the game while the window is inactive.
            _input.ReleaseAll();
            _loop.SetApplicationFocus(false);
        };
        Exiting += (_, _) =>
        {
            // However the run ends, the last frame is the screenshot.
            if (_options.ScreenshotPath is { } path && !_screenshotTaken)
            {
                SaveScreenshot(path);
            }

            // Does nothing when the loop is already quitting, so a quit that came through Update
            // does not end the session twice.
            DesktopHost.EndSession(_loop);
        };

        // Starts only once the systems, the text measurer, the sprite sizes and the window events
        // are in place. The lookups that follow depend on what is registered by then, and each
        // skips its step when it finds nothing.
        GameEntry.Start(_loop, _dataDirectory, new ConfigAssets(_assetsDirectory!), _options.Scene, _options.Debug);
        if (_loop.GetSystem<GameStores>()?.Flusher is { } flusher)
        {
            flusher.WritesInBackground = true; // a save's disk flush never holds up a frame
        }

        if (_options.Referrer is { } referrer && _loop.GetSystem<IAttributionClient>() is LocalAttributionClient attribution)
        {
            attribution.ConversionData = LocalAttributionClient.InvitedInstallConversionData(referrer);
        }

        // Without debug options on the loop _debug stays null, and the handlers, Update and Draw
        // pass it over.
        if (DebugOptions.Of(_loop) is { } debugOptions)
        {
            _debug = new DebugOverlay(debugOptions, _fonts, GraphicsDevice);
        }

        _loop.SetService<IWebBrowser>(new SystemWebBrowser(_loop.Log));
        _loop.SetService<IClipboard>(new SdlClipboard(_loop.Log));
        _quitSignals = new QuitSignals();
        // Created before the X11 error handler, which is given this object when it is installed.
        _displayLoss = new DisplayLoss(_loop, Environment.Exit);
        _displayErrors = X11DisplayErrors.Install(DisplayCheck.CurrentVideoDriver(), _displayLoss);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_problemScreen is not null)
        {
            if (_problemScreen.WantsToClose(IsActive))
            {
                Exit();
            }

            base.Update(gameTime);
            return;
        }

        _displayLoss?.EndSessionIfLost();
        if (_quitSignals is { IsRequested: true })
        {
            // Ends the session but not the window: this frame still runs, and the IsQuitting check
            // after it calls Exit.
            DesktopHost.EndSession(_loop);
        }

        // The game's input mapper is not updated while the panel is open, so mouse presses on the
        // panel do not reach the game.
        if (_debug is { IsOpen: true })
        {
            _debug.Update(IsActive, new Point(_viewport.X, _viewport.Y), _viewport.Width, _viewport.Height);
        }
        else
        {
            _input.Update(IsActive, _viewport);
        }

        DesktopHost.FinishSaves(_loop); // the last frame's, when it was not drawn
        _loop.RunFrame();
        if (_loop.IsQuitting)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_problemScreen is not null)
        {
            _problemScreen.Draw(GraphicsDevice, _blit);
            base.Draw(gameTime);
            CountFrame();
            return;
        }

        // Drawing is skipped without a viewport or once a display loss has a reason. The frame is
        // still counted below, so a run limited by Frames comes to its end.
        if (!_viewport.IsEmpty && _displayLoss?.Reason is null)
        {
            var frame = EnsureFrameTarget();
            GraphicsDevice.SetRenderTarget(frame);
            _drawer.Draw(_loop.RenderList, frame.Width, frame.Height, _loop.GetSystem<UIStartMark>()?.Index ?? 0);
            if (_focus.FocusRect is { } focus)
            {
                _drawer.DrawFocusRing(focus, _loop.RenderList.ScreenSize, frame.Width, frame.Height);
            }

            // Drawn into the frame target and not onto the window, so the panel uses frame
            // coordinates and shows up in screenshots.
            _debug?.Draw(_blit, frame.Width, frame.Height);
            // Switches back to the window's own buffer; clearing that to black makes the letterbox
            // bars.
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Color.Black);
            // The frame has the viewport's size, so it is copied pixel for pixel, and the opaque
            // blend ignores whatever alpha the drawing left in it.
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(frame, new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height), Color.White);
            _blit.End();
        }

        base.Draw(gameTime);
        CountFrame();
    }

    private void CountFrame()
    {
        _framesDrawn++;
        // With Frames set to 3, the third Draw saves the screenshot and exits. Skipped draws and
        // those of the problem screen count too.
        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            if (_options.ScreenshotPath is { } path && !_screenshotTaken && _problemScreen is null)
            {
                SaveScreenshot(path);
            }

            Exit();
        }
    }

    // The frame's writes overlap its drawing; it is shown once they are on the disk.
    protected override void EndDraw()
    {
        if (_problemScreen is null)
        {
            DesktopHost.FinishSaves(_loop);
        }

        base.EndDraw();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The null checks matter for fields declared non-null as well, because Initialize may
            // have stopped before setting them.
            _quitSignals?.Dispose();
            _debug?.Dispose();
            _frame?.Dispose();
            _blit?.Dispose();
            _batch?.Dispose();
            _textures?.Dispose();
            _fonts?.Dispose();
            _audio?.Dispose();
            _graphics.Dispose();
        }

        base.Dispose(disposing);
    }

    private void OnClientSizeChanged()
    {
        if (_resizing)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        // A minimised window can report a zero size, which must not become the back buffer size.
        // Equal sizes are passed over so that the device is not reconfigured for nothing.
        if (bounds.Width > 0 && bounds.Height > 0 &&
            (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height))
        {
            _resizing = true;
            try
            {
                _graphics.PreferredBackBufferWidth = bounds.Width;
                _graphics.PreferredBackBufferHeight = bounds.Height;
                _graphics.ApplyChanges();
            }
            finally
            {
                _resizing = false;
            }
        }

        UpdateViewport();
    }

    private void UpdateViewport()
    {
        var bounds = Window.ClientBounds;
        var viewport = Letterbox.Fit(bounds.Width, bounds.Height);
        if (viewport.IsEmpty)
        {
            return; // minimised: keep the last size
        }

        _viewport = viewport;
        // The game is told the size of the picture without the bars, so its layout matches the
        // frame target.
        _loop.ScreenSize = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        if (_facts is not null)
        {
            DesktopHost.UpdateScreen(_facts, viewport.Width, viewport.Height);
        }
    }

    private RenderTarget2D EnsureFrameTarget()
    {
        // The target is kept between frames and replaced only when the viewport size changes; the
        // old one is disposed first to free its graphics memory.
        if (_frame is null || _frame.Width != _viewport.Width || _frame.Height != _viewport.Height)
        {
            _frame?.Dispose();
            _frame = new RenderTarget2D(GraphicsDevice, _viewport.Width, _viewport.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        return _frame;
    }

    private void SaveScreenshot(string path)
    {
        // Set before the attempt, so a failed screenshot is not tried again by the Exiting
        // handler.
        _screenshotTaken = true;
        if (_frame is null)
        {
            Console.Error.WriteLine("No frame was drawn, so no screenshot was written.");
            ExitCode = 1;
            return;
        }

        try
        {
            // Four bytes per pixel: a frame of 540x960 takes 2,073,600 bytes.
            var pixels = new byte[_frame.Width * _frame.Height * 4];
            _frame.GetData(pixels);
            // Alpha is the fourth byte of each pixel, at 3, 7, 11 and so on. It is forced to
            // opaque because blending can leave lower values that the window does not show but a
            // PNG would.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written beside its destination and then moved over it, so a write that fails midway
            // leaves an earlier screenshot intact.
            var temp = full + ".tmp";
            using (var file = File.Create(temp))
            {
                PngWriter.Write(file, _frame.Width, _frame.Height, pixels);
            }

            File.Move(temp, full, overwrite: true);
            Console.WriteLine($"Screenshot written: {full} ({_frame.Width}x{_frame.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File and access errors end here as a message and exit code 1; other exceptions pass
            // on to the caller.
            Console.Error.WriteLine($"The screenshot could not be written to {path}: {e.Message}");
            ExitCode = 1;
        }
    }
}
