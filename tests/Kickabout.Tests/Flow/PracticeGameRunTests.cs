/*
 * Plays practice, watched and two-player matches in the launched game and checks what each leaves
 * behind in the store. Practise goes through the start screen's card as a player would, and Goal
 * scores by calling the manager directly, so results do not hang on physics. CupState and the
 * local Stored turn the kept data into strings, taken before and after and compared whole. Several
 * tests win a cup match first so there is cup progress to disturb, and restart the game at the end
 * so the comparison covers what was really saved.
 */
using Kickabout.Platform.Timing;
using TXCore.SaveData;

namespace Kickabout.Tests.Flow;

/// <summary>
/// Practice in the game as launched: the card's choices reach the match (level, goal target, speed), watching
/// needs no presses, and neither touches the cup, its board, the count of cups won or the cup's record.
/// </summary>
public class PracticeGameRunTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static GameManager Manager => GameManager.Instance;

    private static TournamentManager Cup => TournamentManager.Instance;

    // Everything the cup and its record keep, as stored, plus the board's next fixture.
    private string CupState()
    {
        // The record is loaded again on each call, so the text shows stored values and not a copy
        // held by the test. Its Practice numbers are left out on purpose, since practice matches
        // do change them.
        var r = PlayerRecord.Load();
        var match = Cup.GetCurrentPlayerMatch();
        return string.Join(" | ",
            m_run.Store.GetString(BucketCup.BUCKET_KEY),
            m_run.Store.GetInt(GameManager.COMPLETE_CUPS_KEY, -1),
            $"round {Cup.Round}: {match?.A.name} v {match?.B.name}",
            string.Join(",", r.Computer), string.Join(",", r.LevelWins), string.Join(",", r.Versus),
            r.CupsWon, r.DailyCupsWon, r.WinRun, r.LongestWinRun, r.BestCupRun, r.FastestGoalMs,
            string.Join(";", r.Recent));
    }

    // Opens the card from the start screen, sets the choices and presses PLAY or WATCH.
    private GameScreen Practise(bool watch, Player.aiDifficultyEnum left, Player.aiDifficultyEnum level, int goals, int speed)
    {
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        start.OpenPractice();
        m_run.Host.RunFrame();
        Assert.True(start.IsPracticeOpen);
        var picker = start.m_practice!;
        // Steps the picker until the setting matches, as the choices are kept between matches and
        // may start anywhere. The wanted value must be one the picker offers, or the loop never
        // ends.
        while (GameSettings.PracticeLevel != level)
        {
            picker.NextLevel();
        }
        while (GameSettings.PracticeLeftLevel != left)
        {
            picker.NextLeftLevel();
        }
        while (GameSettings.PracticeGoals != goals)
        {
            picker.NextGoals();
        }
        while (GameSettings.PracticeSpeed != speed)
        {
            picker.NextSpeed();
        }
        // The settings are already right here; this checks that the card's captions followed them.
        Assert.Equal(LevelStyles.Word(level), picker.m_levelValue!.Value);
        Assert.Equal($"FIRST TO {goals}", picker.m_goalsValue!.Value);
        Assert.Equal($"{speed}%", picker.m_speedValue!.Value);
        if (watch)
        {
            picker.Watch();
        }
        else
        {
            picker.Play();
        }
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        // The hint card is not up at every kick-off, so it is closed only when it shows.
        if (overlay.m_fute!.ActiveSelf)
        {
            overlay.FUTEPpressed();
        }
        // The kick-off is a second of game time away: longer at a slower speed.
        m_run.Host.RunSeconds(1.2f * 100f / speed);
        return overlay;
    }

    private void Goal(bool left)
    {
        // True scores for the left side, which counts as PlayerScore, and false for the right. The
        // short run afterwards lets the game react before the next goal.
        Manager.GameplayEvents_Goal(left);
        m_run.Host.RunSeconds(0.3f);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy, 3, 70, true)]
    [InlineData(Player.aiDifficultyEnum.Med, 5, 85, false)]
    [InlineData(Player.aiDifficultyEnum.Hard, 7, 100, true)]
    [InlineData(Player.aiDifficultyEnum.Hell, 5, 70, false)]
    public void APracticeMatchPlaysToItsTargetAtItsLevelAndSpeed(Player.aiDifficultyEnum level, int goals, int speed, bool win)
    {
        // Counts the calls as well as keeping the result, so a match reported twice fails the
        // test.
        int finished = 0;
        bool? result = null;
        GameplayEvents.MatchFinished += won =>
        {
            finished++;
            result = won;
        };
        var overlay = Practise(false, Player.aiDifficultyEnum.Easy, level, goals, speed);
        Assert.Equal(MatchKind.Practice, Manager.CurrentMatchKind);
        Assert.Equal(level, Manager.RightPlayer!.aiDifficulty);
        Assert.Equal(LevelStyles.Word(level), overlay.m_levelText!.Value);
        // The speed is a percentage: 70 gives a time scale of 0.7.
        Assert.Equal(speed / 100f, Time.TimeScale, 3);
        // The human footballer is the player's, not the computer's.
        Assert.False(Manager.LeftPlayer!.ComputerDriven);

        // Both sides one short: nothing is decided, at any target.
        for (int g = 0; g < goals - 1; g++)
        {
            Goal(true);
            Goal(false);
        }
        // With a target of 3 this is 2-2 after four goals, and no finish has been reported.
        Assert.Equal((goals - 1, goals - 1, 0), (Manager.PlayerScore, Manager.OpponentScore, finished));
        Assert.True(Manager.MatchInPlay);
        Goal(win);
        Assert.Equal((1, win), (finished, result));
        Assert.True(Manager.Core.IsDecided);
        // A goal for the other side after the decision must not count. For a target of 3 the sum
        // stays 2 + 2 + 1 = 5.
        Goal(!win);
        Assert.Equal(goals * 2 - 1, Manager.PlayerScore + Manager.OpponentScore);

        // A pause keeps the practice speed; leaving the match brings back full speed.
        overlay.m_pause!.Pause();
        overlay.m_pause.Resume();
        // Resume only starts the count-in, so the practice speed is looked for after it has had
        // time to end.
        m_run.Host.RunSeconds(4f);
        Assert.Equal(speed / 100f, Time.TimeScale, 3);
        m_run.Host.RunSeconds(1.5f);
        m_run.Enter();
        m_run.Host.RunSeconds(0.5f);
        Assert.IsType<StartScreen>(GameRun.Current);
        Assert.Equal(1f, Time.TimeScale);
        var record = PlayerRecord.Load();
        // The first practice number counts matches played and the second those won.
        Assert.Equal((1, win ? 1 : 0), (record.Practice[0], record.Practice[1]));
    }

    [Fact]
    public void PracticeLeavesTheCupTheBoardTheCupsWonAndTheCupRecordAsTheyWereAcrossARestart()
    {
        m_run.PlayMatch(win: true);
        string before = CupState();
        // Makes sure the cup really is stored, as the comparisons below would mean little without
        // it.
        Assert.NotEqual("", m_run.Store.GetString(BucketCup.BUCKET_KEY));

        // A win, a loss and a give-up.
        Practise(false, Player.aiDifficultyEnum.Easy, Player.aiDifficultyEnum.Hell, 3, 100);
        // Three goals on the left reach the chosen target of 3, a win.
        for (int g = 0; g < 3; g++)
        {
            Goal(true);
        }
        m_run.Host.RunSeconds(1.5f);
        m_run.Enter();
        m_run.Host.RunSeconds(0.5f);
        Assert.Equal(before, CupState());

        Practise(false, Player.aiDifficultyEnum.Easy, Player.aiDifficultyEnum.Med, 5, 85);
        // Five goals on the right reach the target of 5, a loss.
        for (int g = 0; g < 5; g++)
        {
            Goal(false);
        }
        m_run.Host.RunSeconds(1.5f);
        m_run.Enter();
        m_run.Host.RunSeconds(0.5f);
        Assert.Equal(before, CupState());

        var overlay = Practise(false, Player.aiDifficultyEnum.Easy, Player.aiDifficultyEnum.Hard, 7, 70);
        Goal(true);
        // One goal is scored before giving up, to show below that the goals of an abandoned match
        // still go into the practice record.
        overlay.m_pause!.Pause();
        overlay.m_pause.OpenGiveUpQuestion();
        overlay.m_pause.GiveUp();
        m_run.Host.RunSeconds(1.5f);
        Assert.Equal(before, CupState());

        m_run.Restart(quit: true);
        Assert.Equal(before, CupState());
        var record = PlayerRecord.Load();
        // In order: 3 played, 1 won, 2 lost with the give-up among them, then goals for and
        // against. The scores were 3-0, 0-5 and 1-0, which add up to 4 for and 5 against.
        Assert.Equal([3, 1, 2, 4, 5], record.Practice);
        // The choices last chosen are kept.
        Assert.Equal((Player.aiDifficultyEnum.Hard, 7, 70), (GameSettings.PracticeLevel, GameSettings.PracticeGoals, GameSettings.PracticeSpeed));

        // The cup's next match is the cup's own, at the cup's level.
        m_run.KickOff();
        // Practice leaves no trace in the next kick-off: kind, level and speed all come from the
        // cup again.
        Assert.Equal(MatchKind.Cup, Manager.CurrentMatchKind);
        Assert.Equal(Player.CurrentFixtureLevel(), Manager.RightPlayer!.aiDifficulty);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WatchingPlaysToTheEndWithNoPressesAndStoresNothing()
    {
        m_run.PlayMatch(win: true);
        // The choices are settings: set them before taking the stored state.
        GameSettings.PracticeLevel = Player.aiDifficultyEnum.Hell;
        GameSettings.PracticeLeftLevel = Player.aiDifficultyEnum.Hard;
        GameSettings.PracticeGoals = 3;
        GameSettings.PracticeSpeed = 100;
        m_run.Host.RunFrame();
        // The raw stored values are compared here and not only the loaded record, so a watched
        // match that wrote to any of these keys would show.
        string[] keys = [BucketCup.BUCKET_KEY, BucketStats.BUCKET_KEY, BucketVersus.BUCKET_KEY, GameManager.COMPLETE_CUPS_KEY];
        // Each key is read both as text and as a number, so one line serves keys of either type.
        string Stored() => string.Join(" | ", keys.Select(k => m_run.Store.GetString(k) + m_run.Store.GetInt(k, -1)));
        string before = Stored();
        string cup = CupState();
        int versusFinished = 0;
        GameplayEvents.VersusFinished += _ => versusFinished++;

        // The choices already match the settings made above, so the card's loops take no steps and
        // write no new choice.
        var overlay = Practise(true, Player.aiDifficultyEnum.Hard, Player.aiDifficultyEnum.Hell, 3, 100);
        Assert.True(Manager.IsWatchMatch);
        Assert.True(Manager.LeftPlayer!.ComputerDriven && Manager.RightPlayer!.ComputerDriven);
        Assert.Equal((Player.aiDifficultyEnum.Hard, Player.aiDifficultyEnum.Hell), (Manager.LeftPlayer.aiDifficulty, Manager.RightPlayer.aiDifficulty));
        Assert.False(overlay.m_fute!.ActiveSelf);
        // Nobody presses: the two computer footballers play it out.
        for (int i = 0; i < 600 && !Manager.Core.IsDecided; i++)
        {
            m_run.Host.RunSeconds(1f);
        }
        Assert.True(Manager.Core.IsDecided);
        Assert.Equal(3, Math.Max(Manager.PlayerScore, Manager.OpponentScore));
        m_run.Host.RunSeconds(1.5f);
        // A watched match finishes through the two-player event and shows the two-player result
        // card, not the cup's end banner.
        Assert.Equal(1, versusFinished);
        Assert.True(overlay.IsVersusResultShown);
        // The left footballer was set to Hard and owns PlayerScore, so three goals there mean Hard
        // won; otherwise it was Hell on the right.
        var winner = Manager.PlayerScore == 3 ? Player.aiDifficultyEnum.Hard : Player.aiDifficultyEnum.Hell;
        Assert.Equal($"{LevelStyles.Word(winner)} WINS!", overlay.m_winnerName!.Value);

        overlay.VersusBackPressed();
        m_run.Host.RunSeconds(0.5f);
        m_run.Restart(quit: true);
        Assert.Equal(before, Stored());
        Assert.Equal(cup, CupState());
        // Watching is not practising: the practice counts stay at zero too.
        Assert.Equal([0, 0, 0, 0, 0], PlayerRecord.Load().Practice);
        // Back in the cup, the human footballer answers presses again.
        m_run.KickOff();
        Assert.False(Manager.LeftPlayer!.ComputerDriven);
    }

    [Fact]
    public void TheTwoPlayerMatchChosenFirstToFiveGoesOnPastThreeAndEndsAtFive()
    {
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        start.OpenVersus();
        m_run.Host.RunFrame();
        var picker = start.m_versus!;
        // One step on from the choice a fresh game starts with.
        picker.NextGoals();
        Assert.Equal("FIRST TO 5", picker.m_goalsValue!.Value);
        // Both players hold their button to take the kits shown.
        m_run.Host.PressKey(0);
        m_run.Host.PressKey(1);
        // Both keys stay down a little longer than the hold needs, so both picks complete and the
        // match screen opens.
        m_run.Host.RunSeconds(VersusKitPicker.HOLD_TO_PICK + 0.2f);
        m_run.Host.ReleaseKey(0);
        m_run.Host.ReleaseKey(1);
        var overlay = Assert.IsType<GameScreen>(GameRun.Current);
        Assert.True(Manager.IsVersusMatch);
        m_run.Host.RunSeconds(1.2f);

        // Four goals on one side pass the usual three, yet the match must still be in play and
        // unrecorded.
        for (int g = 0; g < 4; g++)
        {
            Goal(false);
        }
        Assert.True(Manager.MatchInPlay);
        Assert.Equal(0, VersusRecord.Played);
        Goal(false);
        Assert.True(Manager.Core.IsDecided);
        // The fifth goal alone ends it and is stored as one match, won by the right.
        Assert.Equal((1, 1), (VersusRecord.Played, VersusRecord.RightWins));

        // The rematch keeps the target; the next opening of the kit choice shows it.
        overlay.RematchPressed();
        m_run.Host.RunSeconds(1.2f);
        // Checked on the running match first, then on the setting after a restart, as the two are
        // kept separately.
        Assert.Equal(5, Manager.Core.GoalTarget);
        m_run.Restart(quit: true);
        Assert.Equal(5, GameSettings.VersusGoals);
    }
}
