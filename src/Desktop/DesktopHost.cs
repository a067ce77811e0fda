using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickabout.Desktop.Audio;
using Kickabout.Desktop.Haptics;
using Kickabout.Desktop.Input;
using Kickabout.Desktop.Rendering;
using Kickabout.Platform.Device;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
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
    private readonly MemoryPreferenceStore _preferences;
    private readonly Engine _engine;
    private readonly RaylibInput _input = new();
    private readonly IFrameObserver? _observer;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _quitRequested;
    private bool _everFocused;
    private bool _fullScreen;
    private bool _windowOpen;
    private SceneRenderer? _renderer;
    private readonly StartupTimeline _startup = new();
    private string? _dataFolder;

    public DesktopHost(HostOptions options, IFrameObserver? observer = null)
    {
        _startup.Mark("runtime");
        if (!options.Demo && !options.Gallery)
        {
            SoundSetRecipe.Prepare();
        }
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
            _preferences = new MemoryPreferenceStore();
        }
        else
        {
            if (folderMade)
            {
                Log.Info(Channel, "data folder: " + folder);
            }
            // A folder that cannot be made is reported once, by the store, which then keeps values in memory.
            // The gallery and the demo keep their own stores, so trying them never touches the game's progress.
            _preferences = options.Replay != null ? new MemoryPreferenceStore()
                : options.Gallery ? new SqlitePreferenceStore(Path.Combine(folder, StartScene.GalleryStoreFile))
                : options.Demo ? new SqlitePreferenceStore(Path.Combine(folder, StartScene.DemoStoreFile))
                : SqlitePreferenceStore.OpenInFolder(folder);
        }
        _dataFolder = folderMade ? folder : null;
        _startup.Mark("store");
        // ALSA prints its own complaints about a missing card; the audio back end reports it in one line instead.
        AlsaErrorSilencer.Install();
        var audio = RaylibAudioBackend.Open();
        _startup.Mark("audio");
        _engine = new Engine(new HostBackends
        {
            Storage = _preferences,
            Clock = new SystemWallClock(),
            Audio = audio,
            Rumble = new RaylibGamepadRumble(),
            Input = _input,
            Device = SystemDeviceFacts.Instance,
            Recordings = _dataFolder != null && !options.Demo && !options.Gallery && options.Replay == null ? new RecordingFolder(Path.Combine(_dataFolder, "replays")) : null,
        });
        _engine.MakeCurrent();
        _startup.Mark("engine");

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

    public int Run()
    {
        RaylibLogBridge.Install();
        // No multisampling: on software GL (CI, Xvfb) it costs several times the whole frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var place = new WindowPlacement.Place(_options.Width, _options.Height, 0, 0, false);
        if (!_options.SizeGiven)
        {
            place = WindowPlacement.Choose(_preferences, _options.Width, _options.Height, _options.ScreenWidth, _options.ScreenHeight);
            _options.UseSize(place.Width, place.Height);
        }
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error(Channel, "the window could not be opened");
            return ExitCodes.WindowFailed;
        }
        _windowOpen = true;
        GamepadMappings.Load(_dataFolder);
        DisplayLoss.Install(() =>
        {
            // Only the quit work that needs no window: the GL context and every X resource are gone.
            Log.Error(Channel, "lost the connection to the display; saving and quitting");
            _engine.Quit();
            _preferences.Save();
            (_preferences as IDisposable)?.Dispose();
            Log.ClearSinks();
        });
        WindowIcon.SetOnWindow();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (place.HasPosition)
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        // Escape is the game's "back"; only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_engine.Time.TargetFrameRate);
        _startup.Mark("window");

        _renderer = new SceneRenderer(_engine, Path.Combine(AppContext.BaseDirectory, "assets"));
        _startup.Mark("renderer");
        if (_options.Replay != null)
        {
            ReplayTheatre.OpenOnStart(_options.Replay);
        }
        StartScene.Load(_engine, _options.Demo, _options.Gallery);
        _startup.Mark("scene");

        var clock = Stopwatch.StartNew();
        bool first = true;
        int frames = 0;
        while (!_quitRequested && !_engine.QuitRequested && !Raylib.WindowShouldClose())
        {
            FollowFullScreen();
            UpdatePause();
            _observer?.BeginWork();
            _engine.RunFrame(first ? 1f / _engine.Time.TargetFrameRate : Raylib.GetFrameTime());
            // Changes a locked or full database could not take yet; a no-op while nothing waits.
            (_preferences as SqlitePreferenceStore)?.RetryPending();
            _observer?.EngineDone();
            if (first)
            {
                _startup.Mark("update");
            }

            Raylib.BeginDrawing();
            _renderer.Draw();
            _observer?.DrawIssued();
            Raylib.EndDrawing();
            _observer?.FramePresented();
            frames++;

            if (first)
            {
                first = false;
                _startup.Mark("draw");
                Log.Info(Channel, $"first frame presented {_startup.SinceLaunchMs:0} ms after launch");
                Log.Info(Channel, _startup.Describe());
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
        Log.Info(Channel, "quitting");
        RememberWindow();
        _engine.Quit();
        _preferences.Save();
        return ExitCodes.Quit;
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
        try
        {
            _engine.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error(Channel, "shutdown failed: " + e);
        }
        _renderer?.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
        }
        (_preferences as IDisposable)?.Dispose();
        Log.ClearSinks();
    }
}
