using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Device;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Testing;

/// <summary>
/// A world without any device, driven synchronously: run frames with a chosen frame time, inject presses,
/// seed the shared random generator, set the clock, read the log. Failing hooks are thrown to the test.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <param name="preferences">the store the world saves to; by default one in memory</param>
    /// <param name="seed">the seed of the shared random generator</param>
    /// <param name="rumble">a vibration device to hand the engine; by default there is none and pulses are only recorded</param>
    /// <param name="recordings">the replays folder; by default none, and replays stay in memory</param>
    public TestHost(IPreferenceStore? preferences = null, int seed = 12345, IRumble? rumble = null, RecordingFolder? recordings = null)
    {
        Clock = new ManualClock();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Logs = new MemoryLogSink();
        Log.ClearSinks();
        Log.AddSink(Logs);
        Engine = new Engine(new HostBackends
        {
            Storage = Preferences,
            Clock = Clock,
            Audio = new HeadlessAudioBackend(),
            Rumble = rumble,
            Device = Device,
            Recordings = recordings,
        })
        { RethrowHookFailures = true };
        Engine.MakeCurrent();
        Engine.Random.Seed(seed);
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public IPreferenceStore Preferences { get; }
    public MemoryLogSink Logs { get; }

    /// <summary>The machine facts the world sees; pin them with <see cref="HeadlessDeviceFacts.Override"/>.</summary>
    public HeadlessDeviceFacts Device { get; } = new();

    /// <summary>Also advances the wall clock by the frame time, so wall time and game time move together.</summary>
    public bool AdvanceClockWithFrames { get; set; } = true;

    public void Seed(int seed) => Engine.Random.Seed(seed);

    public void SetScreenSize(int width, int height) => Engine.Input.SetScreenSize(width, height);

    public void RunFrame(float deltaSeconds = DefaultFrameTime)
    {
        if (AdvanceClockWithFrames)
        {
            Clock.Advance((long)Math.Round(deltaSeconds * 1000));
        }
        Engine.RunFrame(deltaSeconds);
    }

    public void RunFrames(int count, float deltaSeconds = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame(deltaSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling((seconds - GameTime.Tolerance) / deltaSeconds);
        RunFrames(frames, deltaSeconds);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float deltaSeconds = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(deltaSeconds);
        }
        return condition();
    }

    /// <summary>Primary pointer goes down at a pixel position (origin bottom-left); seen in the next frame.</summary>
    public void Press(float x, float y)
    {
        Engine.Input.SetPointerPosition(new Vector2(x, y));
        Engine.Input.ReportPointerPress();
    }

    public void Release(float x, float y)
    {
        Engine.Input.SetPointerPosition(new Vector2(x, y));
        Engine.Input.ReportPointerRelease();
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public void Tap(float x, float y, float deltaSeconds = DefaultFrameTime)
    {
        Press(x, y);
        RunFrame(deltaSeconds);
        Release(x, y);
        RunFrame(deltaSeconds);
    }

    /// <summary>A gameplay-only press (Space): counts for the footballer, never clicks a control.</summary>
    public void PressKey() => Engine.Input.ReportGameplayKeyPress();

    public void ReleaseKey() => Engine.Input.ReportGameplayKeyRelease();

    /// <summary>A gameplay key of player 0 or 1 goes down.</summary>
    public void PressKey(int player) => Engine.Input.ReportGameplayKeyPress(player);

    /// <summary>Player 0's or 1's gameplay keys come up.</summary>
    public void ReleaseKey(int player) => Engine.Input.ReportGameplayKeyRelease(player);

    public void Submit() => Engine.Input.ReportSubmit();

    public void Back() => Engine.Input.ReportBack();

    /// <summary>Any keyboard key, one without a meaning of its own.</summary>
    public void AnyKey() => Engine.Input.ReportKey();

    /// <summary>Types <paramref name="text"/> on the keyboard, seen in the next frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            Engine.Input.ReportKey();
            Engine.Input.ReportTyped(c);
        }
    }

    /// <summary>Backspace, seen in the next frame.</summary>
    public void Erase() => Engine.Input.ReportErase();

    /// <summary>A developer action (a developer key of the desktop host), seen in the next frame.</summary>
    public void DeveloperAction(int action) => Engine.Input.ReportDeveloperAction(action);

    /// <summary>An arrow key, seen in the next frame: dx −1 left / +1 right, dy −1 down / +1 up.</summary>
    public void Navigate(int dx, int dy) => Engine.Input.ReportNavigate(dx, dy);

    public void Dispose()
    {
        Engine.Shutdown();
        Log.RemoveSink(Logs);
    }
}
