using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Flow;

/// <summary>
/// The two-player match in the game as launched: the keys around it, and leaving it (by giving up or by closing
/// the game) costs the cup nothing.
/// </summary>
public class VersusGameRunTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static TournamentManager Cup => TournamentManager.Instance;

    private static string Fixture()
    {
        var match = Cup.GetCurrentPlayerMatch()!;
        return $"round {Cup.Round}: {match.A.name} v {match.B.name}";
    }

    private GameScreen StartVersus()
    {
        var looks = GameManager.Instance.OpponentCustomiser!.CustomiseData;
        GameManager.Instance.StartVersus(looks[1], Color.White, looks[2], Color.White);
        var screen = Assert.IsType<GameScreen>(GameRun.Current);
        m_run.Host.RunSeconds(1.2f);
        // Two goals for player 2: a lost cup match would be one goal away.
        GameplayEvents.SendGoalEvent(false);
        GameplayEvents.SendGoalEvent(false);
        m_run.Host.RunSeconds(0.5f);
        return screen;
    }

    [Fact]
    public void EnterStillPressesPlayAndEscapeClosesTheKitChoice()
    {
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        start.OpenVersus();
        m_run.Host.RunFrame();
        Assert.True(start.IsVersusOpen);
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.False(start.IsVersusOpen);
        Assert.False(start.IsQuitQuestionOpen);

        m_run.Enter();
        Assert.IsType<GameScreen>(GameRun.Current);
        Assert.Equal(MatchKind.Cup, GameManager.Instance.CurrentMatchKind);
    }

    [Fact]
    public void GivingUpGoesBackToTheStartWithTheCupAsItWas()
    {
        m_run.PlayMatch(win: true);
        string before = Fixture();
        var screen = StartVersus();
        var pause = screen.m_pause!;
        pause.Pause();
        pause.OpenGiveUpQuestion();
        Assert.Equal("Nobody wins: back to the start.", pause.m_giveUpNote!.Value);
        pause.GiveUp();
        m_run.Host.RunSeconds(1.5f);

        Assert.IsType<StartScreen>(GameRun.Current);
        Assert.Equal(before, Fixture());
        Assert.Equal(0, VersusRecord.Played);
        // The next cup match is the cup's, with its own question again.
        m_run.KickOff();
        var cupPause = Assert.IsType<GameScreen>(GameRun.Current).m_pause!;
        cupPause.Pause();
        cupPause.OpenGiveUpQuestion();
        Assert.Equal("It counts as a lost match.", cupPause.m_giveUpNote!.Value);
    }

    [Fact]
    public void ClosingTheGameMidMatchKeepsTheCupAndTheRecord()
    {
        m_run.PlayMatch(win: true);
        string before = Fixture();
        StartVersus();
        m_run.Restart(quit: true);
        Assert.Equal(before, Fixture());
        Assert.Equal(MatchKind.Cup, GameManager.Instance.CurrentMatchKind);

        StartVersus();
        GameplayEvents.SendGoalEvent(false);
        m_run.Host.RunSeconds(0.5f);
        m_run.Restart(quit: false);
        // Written when the match was decided, not only at quit.
        Assert.Equal((1, 0, 1), (VersusRecord.Played, VersusRecord.LeftWins, VersusRecord.RightWins));
        Assert.Equal(before, Fixture());
    }
}
