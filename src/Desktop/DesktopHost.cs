using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickabout.Desktop.Audio;
using Kickabout.Desktop.Fonts;
using Kickabout.Desktop.Haptics;
using Kickabout.Desktop.Input;
using Kickabout.Desktop.Rendering;
using Kickabout.Platform.Device;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Timing;
using Raylib_cs;

namespace Kickabout.Desktop;

/// <summary>
/// The desktop application: one window, the engine's frame loop at its target frame rate, input from mouse,
/// touch, keyboard and gamepad, the renderer, the log file and the preference store in the user's data folder.
/// Losing focus or minimising pauses the application, closing the window quits it; both flush the save data.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Channel = "Host";
    public const string Title = "Kickabout Cup";

    private readonly HostOptions _options;
    private readonly RaylibInput _input = new();
    private readonly IFrameObserver? _observer;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _quitRequested;
    private bool _everFocused;
    private bool _fullScreen;
    private bool _windowOpen;
    private SceneRenderer? _renderer;
    private readonly StartupTimeline _startup = new();
    private readonly string? _dataFolder;

    // Start-up runs on two threads until the first frame: this one opens the window while the loader opens the
    // store and the sound device, makes the engine and loads the scene (none of which needs the window). The
    // store, the engine and the placement are the loader's until it is joined; the window's thread waits for
    // the placement alone, and only when it must come from the store.
    private readonly Task _loader;
    private readonly ManualResetEventSlim _placed = new();
    private MemoryPreferenceStore _preferences = null!;
    private Engine _engine = null!;
    private WindowPlacement.Place _place;
    private readonly Task<FontSet.Prepared> _fontsMade;
    private Task<Kickabout.Platform.Rendering.Texture2D[]>? _iconPainted;
    private LatencyProbe? _probe;
    private GameManager? _gameManager;

    public DesktopHost(HostOptions options, IFrameObserver? observer = null)
    {
        _startup.Mark("runtime");
        _options = options;
        _observer = observer;
        Log.AddSink(new StderrLogSink(LogLevel.Info));
        var folder = DataFolder.Resolve(out var problem);
        bool folderMade = folder != null && TryCreateFolder(folder);
        if (folderMade)
        {
            Log.AddSink(new FileLogSink(Path.Combine(folder!, TXCore.Logger.LOG_FILE_NAME)));
        }
        // First in every log, so a report can be matched to its build.
        Log.Info(Channel, $"{Title} {TXCore.EmbededVersion.Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        if (folder == null)
        {
            Log.Error(Channel, $"no data folder ({problem}); progress is kept in memory only and lost at quit");
        }
        else if (folderMade)
        {
            Log.Info(Channel, "data folder: " + folder);
        }
        _dataFolder = folderMade ? folder : null;
        StartupJit.Start(_dataFolder, options.Demo ? "demo" : options.Gallery ? "gallery" : options.Replay != null ? "replay" : "game");
        // After the log's sinks, so that a font that cannot be read is reported.
        _fontsMade = Task.Run(static () => FontSet.Prepare(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));
        _loader = Task.Factory.StartNew(() => Load(folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // Terminal interrupts and service stops quit like closing the window, so the save is flushed.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = true;
                _quitRequested = true;
            }));
        }
    }

    /// <summary>The loader's thread: the store and the window's placement (the sound device meanwhile), the engine, then
    /// (once the faces are rasterised, as text is laid out while the screens are built) the scene.</summary>
    private void Load(string? folder)
    {
        // The sound device opens beside the store: only the engine needs both.
        var audio = Task.Run(OpenAudio);
        try
        {
            // A folder that cannot be made is reported once, by the store, which then keeps values in memory.
            // The gallery and the demo keep their own stores, so trying them never touches the game's progress.
            _preferences = folder == null || _options.Replay != null ? new MemoryPreferenceStore()
                : _options.Gallery ? new SqlitePreferenceStore(Path.Combine(folder, StartScene.GalleryStoreFile))
                : _options.Demo ? new SqlitePreferenceStore(Path.Combine(folder, StartScene.DemoStoreFile))
                : SqlitePreferenceStore.OpenInFolder(folder);
            _place = new WindowPlacement.Place(_options.Width, _options.Height, 0, 0, false);
            if (!_options.SizeGiven)
            {
                _place = WindowPlacement.Choose(_preferences, _options.Width, _options.Height, _options.ScreenWidth, _options.ScreenHeight);
                _options.UseSize(_place.Width, _place.Height);
            }
        }
        finally
        {
            _placed.Set();
        }
        _startup.Mark("store");
        _engine = new Engine(new HostBackends
        {
            Storage = _preferences,
            Clock = new SystemWallClock(),
            Audio = audio.GetAwaiter().GetResult(),
            Rumble = new RaylibGamepadRumble(),
            Input = _input,
            Device = SystemDeviceFacts.Instance,
            Recordings = _dataFolder != null && !_options.Demo && !_options.Gallery && _options.Replay == null ? new RecordingFolder(Path.Combine(_dataFolder, "replays")) : null,
        });
        _engine.MakeCurrent();
        _startup.Mark("engine");
        _fontsMade.GetAwaiter().GetResult();
        _startup.Mark("fonts");
        if (_options.Replay != null)
        {
            ReplayTheatre.OpenOnStart(_options.Replay);
        }
        StartScene.Load(_engine, _options.Demo, _options.Gallery);
        _startup.Mark("loaded");
    }

    public int Run()
    {
        RaylibLogBridge.Install();
        // No multisampling: on software GL (CI, Xvfb) it costs several times the whole frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!_options.SizeGiven)
        {
            _placed.Wait();
        }
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error(Channel, "the window could not be opened");
            WaitForLoader();
            if (_fontsMade.IsCompletedSuccessfully)
            {
                FontSet.Discard(_fontsMade.Result);
            }
            return ExitCodes.WindowFailed;
        }
        _windowOpen = true;
        GamepadMappings.Load(_dataFolder);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (_place.HasPosition)
        {
            Raylib.SetWindowPosition(_place.X, _place.Y);
        }
        // Escape is the game's "back"; only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        _startup.Mark("window");

        // The renderer (its shader, the faces' atlases) needs the window, not the engine: it is made while the
        // loader may still be at work.
        _renderer = new SceneRenderer(_fontsMade.GetAwaiter().GetResult());
        _startup.Mark("renderer");
        // A failure while loading surfaces here, on the window's thread, as it did when loading ran here.
        _loader.GetAwaiter().GetResult();
        _startup.Mark("scene");
        Raylib.SetTargetFPS(_engine.Time.TargetFrameRate);
        _probe = LatencyProbe.FromEnvironment(HumanFootballer);
        if (_probe != null)
        {
            _engine.AddSystem(_probe);
        }
        DisplayLoss.Install(() =>
        {
            // Only the quit work that needs no window: the GL context and every X resource are gone.
            Log.Error(Channel, "lost the connection to the display; saving and quitting");
            _engine.Quit();
            _preferences.Save();
            (_preferences as IDisposable)?.Dispose();
            Log.ClearSinks();
        });

        var clock = Stopwatch.StartNew();
        bool first = true;
        int frames = 0;
        while (!_quitRequested && !_engine.QuitRequested && !Raylib.WindowShouldClose())
        {
            FollowFullScreen();
            UpdatePause();
            _observer?.BeginWork();
            _probe?.BeginFrame();
            _engine.RunFrame(first ? 1f / _engine.Time.TargetFrameRate : Raylib.GetFrameTime());
            _probe?.EndFrame();
            // Changes a locked or full database could not take yet; a no-op while nothing waits.
            (_preferences as SqlitePreferenceStore)?.RetryPending();
            _observer?.EngineDone();
            if (first)
            {
                _startup.Mark("update");
            }

            Raylib.BeginDrawing();
            _renderer.Draw(_engine);
            _observer?.DrawIssued();
            _probe?.FrameIssued();
            Raylib.EndDrawing();
            _probe?.FramePresented();
            _observer?.FramePresented();
            frames++;

            if (first)
            {
                first = false;
                _startup.Mark("draw");
                Log.Info(Channel, $"first frame presented {_startup.SinceLaunchMs:0} ms after launch");
                Log.Info(Channel, _startup.Describe());
                // Painting it is a fair amount of arithmetic: it waits until the first frame is out, and is set
                // on the window when done.
                _iconPainted = Task.Run(WindowIcon.Paint);
            }
            if (_iconPainted is { IsCompleted: true } icon)
            {
                _iconPainted = null;
                WindowIcon.SetOnWindow(icon.GetAwaiter().GetResult());
            }
            // The first second holds start-up work (shader compiles, uploads); measure the steady state.
            if (frames == _engine.Time.TargetFrameRate)
            {
                _observer?.Start();
            }
            if (_options.QuitAfterSeconds > 0 && clock.Elapsed.TotalSeconds >= _options.QuitAfterSeconds)
            {
                _quitRequested = true;
            }
        }

        _observer?.Finish();
        if (_probe != null)
        {
            Log.Info(Channel, _probe.Summary());
        }
        Log.Info(Channel, "quitting");
        RememberWindow();
        _engine.Quit();
        _preferences.Save();
        return ExitCodes.Quit;
    }

    /// <summary>The footballer the first player's press moves, for the press-to-screen probe.</summary>
    private LatencyProbe.Footballer? HumanFootballer()
    {
        _gameManager ??= SceneObject.FindFirstObjectOfType<GameManager>();
        var player = _gameManager?.LeftPlayer;
        if (_gameManager == null || player == null || player.IsDestroyed || !player.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        return new LatencyProbe.Footballer(player.Transform, _gameManager.MatchInPlay && !player.disableAction && _gameManager.Replay is not { Playing: true } && !_engine.IsPaused);
    }

    private RaylibAudioBackend OpenAudio()
    {
        // ALSA prints its own complaints about a missing card, and raylib its own line; the audio back end
        // reports it in one line instead.
        AlsaErrorSilencer.Install();
        RaylibLogBridge.QuietOnThisThread = true;
        try
        {
            return RaylibAudioBackend.Open();
        }
        finally
        {
            RaylibLogBridge.QuietOnThisThread = false;
            _startup.Mark("audio");
        }
    }

    /// <summary>Waits for the loader before anything that needs its work is undone; what it threw is logged.</summary>
    private void WaitForLoader()
    {
        try
        {
            _loader.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error(Channel, "start-up failed: " + e);
        }
    }

    private static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>F11 flips the full-screen setting (or, outside the game, the window itself); the window follows the setting.</summary>
    private void FollowFullScreen()
    {
        bool flip = Raylib.IsKeyPressed(KeyboardKey.F11);
        if (!GameSettings.Available)
        {
            if (flip)
            {
                Raylib.ToggleBorderlessWindowed();
                _fullScreen = !_fullScreen;
            }
            return;
        }
        if (flip)
        {
            GameSettings.FullScreen = !GameSettings.FullScreen;
        }
        if (GameSettings.FullScreen != _fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = !_fullScreen;
        }
    }

    private void UpdatePause()
    {
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        // Without a window manager the window may never get focus; that alone is not a pause.
        bool pause = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (pause != _engine.IsPaused)
        {
            Log.Info(Channel, pause ? "application paused" : "application resumed");
            _engine.SetPaused(pause);
            if (pause)
            {
                RememberWindow();
            }
            _preferences.Save();
        }
    }

    // A window opened at a size of its own is the screen test's or the measuring tool's: it is not remembered.
    private void RememberWindow()
    {
        if (_options.SizeGiven || _fullScreen || Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen())
        {
            return;
        }
        var at = Raylib.GetWindowPosition();
        WindowPlacement.Remember(_preferences, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    public void Dispose()
    {
        foreach (var s in _signals)
        {
            s.Dispose();
        }
        // The engine and the store are the loader's until it is done.
        if (!_loader.IsCompleted)
        {
            WaitForLoader();
        }
        _placed.Dispose();
        try
        {
            _engine?.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error(Channel, "shutdown failed: " + e);
        }
        _probe?.Dispose();
        _renderer?.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
        }
        (_preferences as IDisposable)?.Dispose();
        Log.ClearSinks();
    }
}
