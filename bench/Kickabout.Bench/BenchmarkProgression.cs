using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;
using TXCore.Utils;
using TXGameplay;

namespace Kickabout.Bench;

/// <summary>
/// The progression toolkit's per-frame costs: re-sorting a ranking of 1,000 competitors after one competitor's
/// points change (pairs share their points, so names decide too), the same step in a frame without a change,
/// and whole frames of the XP bar gliding, the coin counter counting and both at rest.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkProgression
{
    private const int Competitors = 1000;

    private TestHost _host = null!;
    private Ranking _ranking = null!;
    private readonly RankedPlayer[] _players = new RankedPlayer[Competitors];
    private ExperienceManager _xp = null!;
    private ExperienceWidget _bar = null!;
    private CoinWidget _coins = null!;
    private int _change;
    private bool _glideUp;
    private bool _countUp;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _ranking = Ranking.Instance;
        for (int i = 0; i < Competitors; i++)
        {
            var p = new SceneObject("Competitor " + i).AddComponent<RankedPlayer>();
            p.Init("Player " + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture), i == 500);
            p.SetPoints(i / 2);
            _players[i] = p;
        }
        _ranking.ResortIfDue();

        var keeper = new SceneObject("Experience");
        keeper.SetActive(false);
        keeper.AddComponent<Experience>().m_xpData = new ExpData("bench", new LevelData(1_000_000, 0), new LevelData(2_000_000, 0));
        _xp = keeper.AddComponent<ExperienceManager>();
        keeper.SetActive(true);

        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720)).SceneObject;
        var widgets = new SceneObject("Widgets", canvas);
        widgets.SetActive(false);
        _bar = widgets.AddComponent<ExperienceWidget>();
        _bar.m_progressImage = UiBuilder.Image(widgets, "Bar", Color.White);
        _bar.m_levelText = UiBuilder.Label(widgets, "Level", "", 20, Color.White);
        _coins = widgets.AddComponent<CoinWidget>();
        _coins.m_currentMoney = UiBuilder.Label(widgets, "Coins", "", 20, Color.White);
        _coins.m_currencySuffix = " coins";
        widgets.SetActive(true);
        for (int i = 0; i < 200; i++)
        {
            ResortAfterOneChange();
            BarGlidingFrame();
            CounterCountingFrame();
            WidgetsAtRestFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    /// <summary>One competitor gains (then loses again) 37 points, moving about 74 places; then the frame's re-sort.</summary>
    [Benchmark]
    public void ResortAfterOneChange()
    {
        int n = _change++;
        var p = _players[(n / 2 * 7919) % Competitors];
        p.AddPoints(n % 2 == 0 ? 37 : -37);
        _ranking.ResortIfDue();
    }

    [Benchmark]
    public void ResortStepWithoutChange() => _ranking.ResortIfDue();

    /// <summary>A whole frame (30 ms) while the XP bar glides; a new target every eight frames keeps it moving.</summary>
    [Benchmark]
    public void BarGlidingFrame()
    {
        if (_change++ % 8 == 0)
        {
            _glideUp = !_glideUp;
            _xp.GiveXP(_glideUp ? 600_000 : -600_000);
        }
        _host.RunFrame(0.03f);
    }

    /// <summary>A whole frame while the coin counter counts (each step shows a new number); a new amount every 16 frames.</summary>
    [Benchmark]
    public void CounterCountingFrame()
    {
        if (_change++ % 16 == 0)
        {
            _countUp = !_countUp;
            SimpleBank.Instance.OverrideMoney(_countUp ? 1_000_000 : 0);
        }
        _host.RunFrame(0.03f);
    }

    /// <summary>A whole frame with 1,000 competitors, the bar and the counter all settled.</summary>
    [Benchmark]
    public void WidgetsAtRestFrame()
    {
        _host.RunFrame(0.03f);
    }
}
