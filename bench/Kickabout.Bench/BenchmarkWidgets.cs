using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;
using TXGameplay;
using TextWriter = TXGameplay.TextWriter;

namespace Kickabout.Bench;

/// <summary>
/// The timer and typewriter widgets at work: a second of frames (60 × 1/60 s) with three running timers, one per
/// format (each shows one new text in that second), a second of frames with a writer typing a step every 0.1 s
/// with its blip on every second step (six new texts), and frames in which neither has a new text to show.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkWidgets
{
    private const float FRAME = 1f / 60f;

    private TestHost _host = null!;
    private HeadlessAudioBackend _audio = null!;
    private TimerWidget[] _timers = null!;
    private TextWriter _writer = null!;
    private string _message = null!;

    [GlobalSetup(Target = nameof(TimersSecond))]
    public void SetupTimers() => Setup(timers: true, writer: false);

    [GlobalSetup(Target = nameof(TypewriterSecond))]
    public void SetupTypewriter() => Setup(timers: false, writer: true);

    [GlobalSetup(Target = nameof(FrameWithoutNewText))]
    public void SetupBoth() => Setup(timers: true, writer: true);

    private void Setup(bool timers, bool writer)
    {
        _host = new TestHost();
        BootstrapRecipe.Build();
        _host.RunFrame();
        _audio = _host.Engine.GetService<AudioSystem>().Headless!;
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;

        _timers = new TimerWidget[timers ? 3 : 0];
        TimerWidget.Format[] formats = [TimerWidget.Format.MINUTES_SECONDS, TimerWidget.Format.SECONDS, TimerWidget.Format.SECONDS_PLUS_1];
        for (int i = 0; i < _timers.Length; i++)
        {
            var so = UiBuilder.Element(canvas, "Timer " + i).SceneObject;
            _timers[i] = so.AddComponent<TimerWidget>();
            _timers[i].m_displayFormat = formats[i];
            _timers[i].SetDisplay(UiBuilder.Label(so, "Display", "", 20, Color.White));
            _timers[i].StartTimer();
        }

        var holder = UiBuilder.Element(canvas, "Writer").SceneObject;
        holder.SetActive(false);
        holder.AddComponent<Text>().SupportRichText = true;
        _writer = holder.AddComponent<TextWriter>();
        _writer.m_letterPause = 0.1f;
        holder.SetActive(true);
        _message = string.Concat(Enumerable.Repeat("Kick <b>off</b>! ", 20_000));
        if (writer)
        {
            _writer.SetText(_message);
        }

        for (int i = 0; i < 20; i++)
        {
            if (writer)
            {
                TypewriterSecond();
            }
            else
            {
                TimersSecond();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TimersSecond()
    {
        for (int i = 0; i < 60; i++)
        {
            _host.RunFrame(FRAME);
        }
    }

    /// <summary>The label is emptied first so its text stays short; the headless back end's record of the blips is
    /// cleared (it keeps its capacity), because the desktop back end keeps no such record.</summary>
    [Benchmark]
    public void TypewriterSecond()
    {
        if (!_writer.IsTyping && _message.Length > 0)
        {
            _writer.SetText(_message);
        }
        _writer.ClearMessage();
        _audio.Clear();
        for (int i = 0; i < 60; i++)
        {
            _host.RunFrame(FRAME);
        }
    }

    /// <summary>One frame of a microsecond: the timers run and the writer waits, and no label changes.</summary>
    [Benchmark]
    public void FrameWithoutNewText() => _host.RunFrame(1e-6f);
}
