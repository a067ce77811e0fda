using Kickabout.Platform.Audio;

namespace Kickabout.Tests.Flow;

/// <summary>A press that comes while play is stopped gives a silent "not now" and changes nothing in the match.</summary>
public class NotNowTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static NotNowShake Shake(Player p) => p.GetComponent<NotNowShake>()!;

    /// <summary>Presses once; returns what the press started: shakes, sounds other than the ball's, and whether the footballer moved.</summary>
    private (int Shakes, int Sounds, bool Moved) Press(Player human)
    {
        var audio = m_run.Host.Engine.GetService<AudioSystem>().Headless!;
        int shakes = Shake(human).Count;
        audio.Clear();
        float y = human.Transform.Position.Y;
        m_run.Host.PressKey();
        m_run.Host.RunFrame();
        m_run.Host.ReleaseKey();
        m_run.Host.RunSeconds(0.1f);
        // The ball plays on meanwhile: its own sounds (the crossbar, a kick) are not the press's.
        int sounds = audio.Played.Count(p => !p.Clip.Name.Contains("CrossBar", StringComparison.Ordinal) && !p.Clip.Name.StartsWith("kick", StringComparison.OrdinalIgnoreCase));
        return (Shake(human).Count - shakes, sounds, MathF.Abs(human.Transform.Position.Y - y) > 0.01f);
    }

    [Fact]
    public void APressBeforeTheServeOrInTheGoalBannerShakesTheHeadSilentlyAndAPressInPlayJumps()
    {
        // Into the match, past the hint, in the wait before the first serve.
        m_run.Enter();
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        if (overlay.m_fute!.ActiveSelf)
        {
            m_run.Enter();
        }
        m_run.Host.RunSeconds(0.2f);
        var manager = GameManager.Instance;
        var human = manager.HumanPlayer!;
        var computer = manager.ComputerPlayer!;
        Assert.True(human.disableAction);
        var head = Shake(human).m_head!;
        var rest = head.LocalRotation;
        Assert.Equal((1, 0, false), Press(human));
        Assert.True(Shake(human).Shaking);
        Assert.NotEqual(rest, head.LocalRotation);
        m_run.Host.RunSeconds(NotNowShake.DURATION);
        Assert.False(Shake(human).Shaking);
        Assert.Equal(rest, head.LocalRotation);

        // In play a press is a jump, and no shake.
        m_run.Host.RunSeconds(1.2f);
        Assert.False(human.disableAction);
        var inPlay = Press(human);
        Assert.Equal(0, inPlay.Shakes);
        Assert.True(inPlay.Moved);
        m_run.Host.RunSeconds(1.5f);

        // During the goal banner: the shake again, and the match state stays the game's.
        GameManager.Instance.GameplayEvents_Goal(true);
        m_run.Host.RunSeconds(0.2f);
        Assert.True(human.disableAction);
        Assert.Equal((1, 0, false), Press(human));
        Assert.True(human.disableAction);
        Assert.Equal(0, Shake(computer).Count);
    }

    [Fact]
    public void NoShakeWhileThePauseOrTheHintHoldsTheMatch()
    {
        m_run.Enter();
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        var human = GameManager.Instance.HumanPlayer!;
        Assert.True(overlay.m_fute!.ActiveSelf);
        // The key that sends the hint away is no lost press.
        Assert.Equal(0, Press(human).Shakes);
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.True(overlay.m_pause!.IsPaused);
        Assert.Equal(0, Press(human).Shakes);
    }
}
