/*
 * Checks the stored level counter, the score records and the widget that displays them. Points
 * collect in ScoreManager as the current run until UpdateScores files them into the all-time and
 * session bests of the active placement. The best goes to the store and survives Restart, while
 * the session best lives only in the running world. A game-over widget files the run itself, so
 * its test has to prepare the records before placing it and to read the labels as they were before
 * filing.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore;
using TXGameplay;

namespace Kickabout.Tests.Progression;

public class LevelProgressTests : ProgressionWorld
{
    /// <summary>
    /// SetLevel(7) followed by LevelCompleted gives 8, so completion adds one to whatever level is
    /// set. The store is read directly after the calls, without a frame or a shutdown between them.
    /// </summary>
    [Fact]
    public void TheLevelStartsAtNothingAdvancesJumpsAndIsStoredAtOnceAcrossARestart()
    {
        Assert.Equal(0, GameProgressManager.Level);
        GameProgressManager.Instance.LevelCompleted();
        Assert.Equal(1, GameProgressManager.Level);
        Assert.Equal(1, Store.GetInt("CurrentLevel"));

        GameProgressManager.Instance.SetLevel(7);
        GameProgressManager.Instance.LevelCompleted();
        Assert.Equal(8, Store.GetInt("CurrentLevel"));

        Restart();
        Assert.Equal(8, GameProgressManager.Level);
    }
}

public class ScoreTests : ProgressionWorld
{
    [Fact]
    public void ARunFiledIntoTheRecordsIsStoredUnderTheDefaultPlacementAndSurvivesARestartButTheSessionBestDoesNot()
    {
        var score = ScoreManager.Instance;
        Assert.Equal(0, score.BestScore);
        score.AddScore(5);
        score.UpdateScores();

        // The key is "bestScore" followed by the placement id, spelled exactly as ScoreManager
        // uses it. Another spelling would address a different record.
        Assert.Equal(5, Store.GetInt("bestScoreDetaulf"));
        Assert.Equal((0, 5, 5), (score.Score, score.BestScore, score.BestSessionScore));

        Restart();
        Assert.Equal((5, 0), (ScoreManager.Instance.BestScore, ScoreManager.Instance.BestSessionScore));
    }

    /// <summary>
    /// Of the four calls only SetScore(3) from 0 and AddScore(0) raise. The second 3 in the list is
    /// the unchanged total that AddScore announces.
    /// </summary>
    [Fact]
    public void SetScoreRaisesOnlyOnAChangeAndAddScoreAlways()
    {
        var raised = new List<int>();
        var score = ScoreManager.Instance;
        ScoreManager.ScoreChanged += raised.Add;
        score.SetScore(0);
        score.SetScore(3);
        score.SetScore(3);
        score.AddScore(0);
        Assert.Equal([3, 3], raised);
    }

    [Fact]
    public void ANewPlacementClearsTheRunLoadsItsOwnRecordsAndAnnouncesItself()
    {
        // The record is stored before the placement is chosen, since ChangePlacement is what loads
        // it.
        Store.SetInt("bestScoreNight", 40);
        var score = ScoreManager.Instance;
        int changes = 0;
        ScoreManager.PlacementChanged += () => changes++;
        score.AddScore(12);
        score.UpdateScores();
        // These 7 points are never filed, and the change of placement drops them.
        score.AddScore(7);

        score.ChangePlacement("Night");
        Assert.Equal((0, 40, 0, 1), (score.Score, score.BestScore, score.BestSessionScore, changes));
        Assert.Equal(12, score.GetBestScore("Detaulf"));

        // Choosing the active placement again does nothing and raises no event.
        score.ChangePlacement("Night");
        Assert.Equal(1, changes);
        score.ChangePlacement("Detaulf");
        // The session best is kept per placement: 12 is back after the visit to "Night", where it
        // was 0.
        Assert.Equal((12, 12), (score.BestScore, score.BestSessionScore));
    }

    // The run against the records: which tags show, which disable-list objects stay shown, and whether the record sound plays.
    [Theory]
    [InlineData(10, 10, 10, false, false, true, true)]   // equal to both: no record
    [InlineData(12, 10, 10, true, false, false, false)]  // above both
    [InlineData(8, 10, 5, false, true, true, false)]     // a session best only
    [InlineData(4, 10, 5, false, false, true, true)]     // below both
    public void AGameOverWidgetMarksRecordsAndFilesTheRun(int run, int best, int session, bool bestTag, bool sessionTag, bool keptOnBest, bool keptOnSession)
    {
        // Builds the shared objects that the sound checks below reach through
        // Umbrella.Instance.Audio.
        BootstrapRecipe.Build();
        var score = ScoreManager.Instance;
        // Filing the session value first sets both records to it. The all-time best is then
        // overwritten in the store, and since choosing the active placement again is ignored, the
        // detour through "other" is what makes the manager load the new value.
        score.AddScore(session);
        score.UpdateScores();
        Store.SetInt("bestScoreDetaulf", best);
        score.ChangePlacement("other");
        score.ChangePlacement(ScoreManager.DEFAULT);
        score.AddScore(run);
        var headless = Host.Engine.GetService<AudioSystem>().Headless!;
        // Clears what has been played so far, so that the count below covers only the widget.
        headless.Clear();

        var widget = PlaceWidget(ScoreWidget.TYPE.GAMEOVER, out var tags, out var lists);
        Host.RunFrame();

        // An all-time best takes priority over a session best: with 12 against 10 and 10 only the
        // first tag shows, yet both disable lists are hidden. With 8 against 10 and 5 only the
        // session tag shows and only its own list is hidden.
        Assert.Equal((bestTag, sessionTag, keptOnBest, keptOnSession),
            (tags[0].ActiveSelf, tags[1].ActiveSelf, lists[0].ActiveSelf, lists[1].ActiveSelf));
        // The labels keep the run and the old records, although by now the run is filed and the
        // manager's score is 0.
        Assert.Equal($"{run}pts|{best}pts|{session}pts", $"{widget.m_score!.Value}|{widget.m_bestScore!.Value}|{widget.m_sessionBestScore!.Value}");
        var newRecord = Umbrella.Instance.Audio!.AudioSoundList!.NewRecord.audioClip!;
        Assert.Equal(bestTag ? 1 : 0, headless.CountOf(newRecord));
        if (bestTag)
        {
            Assert.Same(Umbrella.Instance.Audio.Manager!.GetChannel(2).GetAudioMixerGroup(), headless.Played[^1].Group);
        }
        Assert.Equal((0, Math.Max(run, best), Math.Max(run, session)), (score.Score, score.BestScore, score.BestSessionScore));

        // Set up again on the next activation: the run was filed, so it now shows 0 and no record.
        widget.SceneObject.SetActive(false);
        widget.SceneObject.SetActive(true);
        Assert.Equal("0pts", widget.m_score.Value);
        Assert.False(tags[0].ActiveSelf);
    }

    /// <summary>
    /// The game widget updates while points come in, and the start widget keeps "0pts" for the run.
    /// A change of placement reaches both, so the record of 9 gives way to 0.
    /// </summary>
    [Fact]
    public void AGameWidgetFollowsTheScoreAndAStartWidgetShowsTheRecords()
    {
        var score = ScoreManager.Instance;
        score.AddScore(9);
        score.UpdateScores();
        var game = PlaceWidget(ScoreWidget.TYPE.GAME, out _, out _);
        var start = PlaceWidget(ScoreWidget.TYPE.START, out _, out _);

        score.AddScore(4);
        Assert.Equal(("4pts", "9pts", "9pts"), (game.m_score!.Value, game.m_bestScore!.Value, game.m_sessionBestScore!.Value));
        Assert.Equal("0pts", start.m_score!.Value);

        score.ChangePlacement("elsewhere");
        Assert.Equal(("0pts", "0pts"), (game.m_score.Value, start.m_bestScore!.Value));
    }

    /// <summary>
    /// Tags and list objects are children of the widget's object and handed back, so a test can see
    /// which of them the widget switched. Activation comes last because the widget needs its type,
    /// labels and objects by then.
    /// </summary>
    private static ScoreWidget PlaceWidget(ScoreWidget.TYPE type, out SceneObject[] tags, out SceneObject[] lists)
    {
        var root = CanvasRoot();
        var so = new SceneObject("Score " + type, root);
        so.SetActive(false);
        tags = [new SceneObject("Best Tag", so), new SceneObject("Session Tag", so)];
        lists = [new SceneObject("Hidden On Best", so), new SceneObject("Hidden On Session Best", so)];
        var widget = so.AddComponent<ScoreWidget>();
        widget.m_where = type;
        widget.m_score = Label(so, "Score");
        widget.m_bestScore = Label(so, "Best");
        widget.m_sessionBestScore = Label(so, "Session");
        widget.m_suffix = "pts";
        widget.m_bestTag = tags[0];
        widget.m_dailyBestTag = tags[1];
        widget.m_toDisableOnBest = [lists[0]];
        widget.m_toDisableOnSessionBest = [lists[1]];
        so.SetActive(true);
        return widget;
    }
}
