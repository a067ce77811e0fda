/*
 * Plays matches in the real game scene and checks what GameManager makes of them: score, cup
 * round, stored cups, crowd, serves and the computer footballer's look. MatchWorld builds the
 * scene; StartGame begins a match and KickOff also runs past the first serve, which must come
 * before goals count. Goals are then reported straight to GameManager, or in one test through
 * developer actions, so no ball has to be played into a net. The round, the completed cups and the
 * preferences carry over from match to match within one world, and several tests build on that.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class MatchFlowTests
{
    /// <summary>
    /// P is a goal for the player and any other letter one for the opponent. The goals all arrive
    /// at the same moment of game time, so no serve happens between them.
    /// </summary>
    private static void Goals(string scorers)
    {
        foreach (var c in scorers)
        {
            GameManager.Instance.GameplayEvents_Goal(c == 'P');
        }
    }

    [Theory]
    [InlineData("PPP", true)]
    [InlineData("PPOP", true)]
    [InlineData("POPOP", true)]
    [InlineData("OOO", false)]
    [InlineData("OPOO", false)]
    [InlineData("POPOO", false)]
    public void TheFirstSideToThreeDecidesTheMatchExactlyOnce(string scorers, bool playerWins)
    {
        using var w = new MatchWorld();
        var results = new List<bool>();
        GameplayEvents.MatchFinished += results.Add;
        w.KickOff();
        // After a defeat the round is 0, just as it was before the match. Only a different match
        // object in the first place shows that a new cup was drawn.
        var drawnBefore = w.Cup.GetRound(0)!.matches[0];

        Goals(scorers);

        Assert.Equal(new[] { playerWins }, results);
        Assert.Equal(playerWins ? 1 : 0, w.Cup.Round);
        if (!playerWins)
        {
            Assert.NotSame(drawnBefore, w.Cup.GetRound(0)!.matches[0]);
        }
        // Even a win leaves this at zero, because it is only the first of four rounds.
        Assert.Equal(0, w.Manager.CompletedCups);
        Assert.True(w.Human.disableAction);
        Assert.False(w.Manager.MatchInPlay);
    }

    [Fact]
    public void GoalsAndServesAfterTheDecidingGoalChangeNothing()
    {
        using var w = new MatchWorld();
        var results = new List<bool>();
        GameplayEvents.MatchFinished += results.Add;
        w.StartGame();
        // The first match of a new player opens with the hint over a frozen game.
        (global::UI.ScreenManager.Instance.GetCurrentScreen() as GameScreen)?.FUTEPpressed();
        w.Host.RunSeconds(1.1f);
        Goals("PP");
        // A goal sequence is waiting to serve when the deciding goal comes.
        w.Host.RunSeconds(0.5f);
        Goals("P");
        int round = w.Cup.Round;

        // Six more goals, enough to decide another match for either side. The two seconds after
        // them outlast the one-second pause that was still running at the deciding goal.
        Goals("OOOPPP");
        w.Host.RunSeconds(2f);

        Assert.Single(results);
        Assert.Equal((3, 0), (w.Manager.PlayerScore, w.Manager.OpponentScore));
        Assert.Equal(round, w.Cup.Round);
        Assert.True(w.Human.disableAction);
        // The goal sequence that was waiting did not serve.
        Assert.Equal(1, w.Ball.ServeCount);
    }

    [Fact]
    public void WinningTheFinalCountsAndStoresOneCupAndEarlierRoundsDoNot()
    {
        using var w = new MatchWorld();
        // Four wins take the player through the cup, and the count may change only in the last, at
        // round 3.
        for (int round = 0; round < 4; round++)
        {
            Assert.Equal(round, w.Cup.Round);
            w.KickOff();
            Goals("PPP");
            Assert.Equal(round == 3 ? 1 : 0, w.Manager.CompletedCups);
            // A second set of goals in a match already won must not move the round on; the check
            // at the top of the next pass would catch it.
            Goals("PPP");
            w.Manager.RestartGame();
        }
        Assert.True(w.Cup.IsFinished());
        Assert.Equal(1, w.Host.Preferences.GetInt("CompleteCups", 0));

        // A match started on a finished cup (nothing in the flow does it) must not count the cup again.
        w.KickOff();
        Goals("PPP");
        Assert.Equal(1, w.Manager.CompletedCups);
        Assert.Equal(1, w.Host.Preferences.GetInt("CompleteCups", 0));
    }

    [Fact]
    public void LosingKeepsTheCountAndDrawsANewCupAtRoundZero()
    {
        using var w = new MatchWorld();
        // Two wins first, so that going back to round 0 is a visible change.
        w.KickOff();
        Goals("PPP");
        w.KickOff();
        Goals("PPP");
        Assert.Equal(2, w.Cup.Round);
        w.KickOff();
        Goals("OOO");
        Assert.Equal(0, w.Cup.Round);
        // A fresh cup has its eight first-round matches drawn and nothing in the next round,
        // although the old cup had got that far.
        Assert.Equal(8, w.Cup.GetRound(0)!.matches.Count);
        Assert.Empty(w.Cup.GetRound(1)!.matches);
        Assert.Equal(0, w.Manager.CompletedCups);
        // The key is still absent, so a defeat does not even write a zero.
        Assert.False(w.Host.Preferences.HasKey("CompleteCups"));
    }

    [Fact]
    public void CrowdSectionsComeOnByRoundAndStayOn()
    {
        using var w = new MatchWorld();
        var m = w.Manager;
        var sections = new[] { m.m_playerCrowd!, m.m_AICrowd!, m.m_playerCrowd2! };
        // One digit for each section, in the order of the array above. Round 2 expects 110: the
        // first two are on and the second player crowd is still off.
        var expected = new[] { "000", "100", "110", "111" };
        for (int round = 0; round < 4; round++)
        {
            w.KickOff();
            Assert.Equal(expected[round], string.Concat(sections.Select(s => s.ActiveSelf ? '1' : '0')));
            Goals("PPP");
        }
    }

    [Fact]
    public void KickOffWaitsOneSecondOfGameTimeAndEachGoalPauseServesAgain()
    {
        using var w = new MatchWorld();
        w.StartGame();
        Assert.False(w.Ball.Shown);
        Assert.True(w.Human.disableAction);

        // Three seconds of frames with game time stopped must not use up any of the kick-off wait.
        // The 0.9 and 0.15 seconds that follow add up to just over the one second it needs.
        global::Kickabout.Platform.Timing.Time.TimeScale = 0f;
        w.Host.RunSeconds(3f);
        Assert.False(w.Ball.Shown);
        global::Kickabout.Platform.Timing.Time.TimeScale = 1f;

        w.Host.RunSeconds(0.9f);
        Assert.False(w.Ball.Shown);
        w.Host.RunSeconds(0.15f);
        Assert.True(w.Ball.Shown);
        Assert.False(w.Human.disableAction);
        Assert.Same(w.Ball.Transform, CameraBall.Instance!.Target);

        Assert.Equal(1, w.Ball.ServeCount);

        // Two goals within one pause: both count, each pause ends with its own serve.
        Goals("P");
        Assert.True(w.Human.disableAction);
        // Counted from the first goal, the second comes at 0.5 s. There is no serve at 0.95 s, one
        // by 1.05 s, and the second goal's own serve by 1.55 s.
        w.Host.RunSeconds(0.5f);
        Goals("O");
        w.Host.RunSeconds(0.45f);
        Assert.Equal(1, w.Ball.ServeCount);
        w.Host.RunSeconds(0.1f);
        Assert.Equal(2, w.Ball.ServeCount);
        // The first serve frees the human although the second goal's pause is still running.
        Assert.False(w.Human.disableAction);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(3, w.Ball.ServeCount);
        Assert.Equal((1, 1), (w.Manager.PlayerScore, w.Manager.OpponentScore));
    }

    [Fact]
    public void EachMatchReplacesTheComputerFootballerWithTheCurrentOpponentsLook()
    {
        using var w = new MatchWorld();
        // Kept so that the old footballer can be shown to be destroyed, not merely hidden or
        // dressed again.
        var first = w.Computer;
        w.StartGame();
        w.Host.RunFrame();
        var second = w.Computer;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);

        var opponent = w.Cup.GetCurrentPlayerMatch()!.Opponent;
        Assert.Same(opponent.data.ClothesTexture, second.m_shirtMesh!.Material!.MainTexture);
        // Starts at 1, so for an opponent with HairID 0 every style checked must be hidden.
        for (int i = 1; i < second.m_hairstyles.Length; i++)
        {
            Assert.Equal(i == opponent.data.HairID, second.m_hairstyles[i]!.ActiveSelf);
        }
        var skin = second.m_skinColours[opponent.data.SkinColourID];
        // The skin colour has to reach several meshes, and not in the same material slot: slot 0
        // on the arm but slot 1 on the leg.
        Assert.Equal(skin, second.m_face!.Material!.Color);
        Assert.Equal(skin, second.m_arms[1]!.GetMaterial(0)!.Color);
        Assert.Equal(skin, second.m_legs[0]!.GetMaterial(1)!.Color);
        Assert.Equal(Player.aiDifficultyEnum.Easy, second.aiDifficulty);
        // The human keeps the template's look: look 0.
        Assert.Same(w.Cup.GetCurrentPlayerMatch()!.Player.data.ClothesTexture, w.Human.m_shirtMesh!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void SetUpPutsBothFootballersOnTheirSpotsAndTheCameraOnTheHuman()
    {
        using var w = new MatchWorld();
        // Height is set to zero before comparing, so only the sideways and depth offsets from the
        // parent are checked.
        Assert.Equal(Vector3.Zero, w.Human.Transform.LocalPosition with { Y = 0 });
        Assert.Equal(w.Manager.m_playerStartPoint!.Position.X, w.Human.Transform.Position.X);
        Assert.Equal(w.Manager.m_opponentStartPoint!.Position.X, w.Computer.Transform.Position.X);
        Assert.False(w.Ball.Shown);
        Assert.Same(w.Human.Transform, CameraBall.Instance!.Target);
        Assert.False(w.Human.opponentAI);
        Assert.True(w.Computer.opponentAI);
    }

    [Fact]
    public void DeveloperActionsCountAGoalForTheSideTheyNameInTheFrameAfterThePress()
    {
        using var w = new MatchWorld();
        var results = new List<bool>();
        GameplayEvents.MatchFinished += results.Add;
        var goals = new List<bool>();
        GameplayEvents.Goal += goals.Add;
        w.KickOff();
        // Leaves just the goals that come from the developer actions in the list.
        goals.Clear();

        w.Host.DeveloperAction(DeveloperGoals.GOAL_FOR_COMPUTER);
        // The press alone does nothing; the goal comes with the next frame, and the frame after
        // that must not repeat it.
        Assert.Empty(goals);
        w.Host.RunFrame();
        Assert.Equal([false], goals);
        w.Host.RunFrame();
        Assert.Equal([false], goals);

        // The opponent already has one goal, so these three end the match at 3:1 and give exactly
        // one result.
        for (int i = 0; i < 3; i++)
        {
            w.Host.DeveloperAction(DeveloperGoals.GOAL_FOR_PLAYER);
            w.Host.RunFrame();
        }
        Assert.Equal([false, true, true, true], goals);
        Assert.Equal([true], results);
    }
}
