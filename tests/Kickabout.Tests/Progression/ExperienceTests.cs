/*
 * Checks how awarded experience turns into levels, events, stored values and what the widget
 * shows. PlaceExperience builds a keeper with a small threshold table, GiveXP drives it, and
 * Listen writes LevelUp and XPChanged into one list so that their order can be compared. Levels
 * count from 0 in the keeper and from 1 on the labels. PlaceWidget is called after
 * PlaceExperience, and the bar tests then read FillAmount, either directly after an award or frame
 * by frame.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;

namespace Kickabout.Tests.Progression;

public class ExperienceTests : ProgressionWorld
{
    private readonly List<string> m_events = new();

    /// <summary>
    /// Called after the setup awards, so that m_events holds only what the tested calls raise.
    /// Fractions are rounded to four digits to make them comparable as text.
    /// </summary>
    private void Listen()
    {
        ExperienceManager.LevelUp += (level, reward) => m_events.Add($"up {level} {reward}");
        ExperienceManager.XPChanged += v => m_events.Add($"xp {v:0.0000}");
    }

    /// <summary>
    /// In accumulative mode the thresholds are totals. 90 + 20 = 110 passes 100, and the fraction
    /// is measured between two thresholds: (110 - 100) / (250 - 100) = 0.0667. PlaceExperience
    /// gives entry i the reward (i + 1) * 10, so level 1 pays 20.
    /// </summary>
    [Fact]
    public void AccumulativeLevelUpRaisesLevelUpWithTheNewLevelsRewardThenTheNewFraction()
    {
        var manager = PlaceExperience(accumulative: true, save: false, 100, 250, 500);
        GetXp().Init(0, 90);
        Listen();

        manager.GiveXP(20);

        Assert.Equal(1, manager.Level);
        Assert.Equal(110, manager.CurrentXP);
        Assert.Equal(10f / 150f, manager.CurrentXPNormalized, 5);
        Assert.Equal(["up 1 20", "xp 0.0667"], m_events);
    }

    /// <summary>
    /// Here a threshold is the cost of one level and is subtracted on the way up: 110 - 100 leaves
    /// 10, measured against the next cost of 150.
    /// </summary>
    [Fact]
    public void PerLevelModeCarriesTheSurplusIntoTheNextLevel()
    {
        var manager = PlaceExperience(accumulative: false, save: false, 100, 150, 200);
        GetXp().Init(0, 90);

        manager.GiveXP(20);

        Assert.Equal(1, manager.Level);
        Assert.Equal(10, manager.CurrentXP);
        Assert.Equal(10f / 150f, manager.CurrentXPNormalized, 5);
    }

    /// <summary>
    /// One GiveXP call gains at most one level. After 300 the level is 1 and the fraction is (300 -
    /// 100) / 150 = 1.3333, which goes above 1. The award of 0 repeats the check, 300 passes 250,
    /// and the fraction becomes (300 - 250) / 250 = 0.2.
    /// </summary>
    [Fact]
    public void XpForTwoLevelsGainsOneNowAndTheSecondOnTheNextAwardEvenOfNothing()
    {
        var manager = PlaceExperience(accumulative: true, save: false, 100, 250, 500);
        Listen();

        manager.GiveXP(300);
        Assert.Equal(["up 1 20", "xp 1.3333"], m_events);
        manager.GiveXP(0);

        Assert.Equal(2, manager.Level);
        Assert.Equal(["up 1 20", "xp 1.3333", "up 2 30", "xp 0.2000"], m_events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullLastLevelShowsAFullBarAndRaisesNoMoreLevelUps(bool accumulative)
    {
        var manager = PlaceExperience(accumulative, save: false, 100, 200);
        // Exactly 100 is enough for the first threshold, so reaching it counts as passing it.
        // Level 1 is then the last entry of this two-entry table.
        manager.GiveXP(100);
        Assert.Equal(1, manager.Level);
        Listen();

        for (int i = 0; i < 3; i++)
        {
            manager.GiveXP(500);
        }

        Assert.Equal(1, manager.Level);
        Assert.Equal(["xp 1.0000", "xp 1.0000", "xp 1.0000"], m_events);
        Assert.False(float.IsNaN(manager.CurrentXPNormalized));
    }

    [Fact]
    public void SavedLevelAndXpSurviveARestartAndUnsavedOnesAreNeverWritten()
    {
        // The unsaved run comes first on an empty store, so a key found afterwards could only have
        // been written by it.
        PlaceExperience(accumulative: true, save: false, 100, 250, 500).GiveXP(120);
        Assert.False(Store.HasKey(ExperienceManager.CURRENT_LEVEL));
        Assert.False(Store.HasKey(ExperienceManager.CURRENT_XP));

        PlaceExperienceAfterRestart(save: true).GiveXP(120);
        // The literal keys pin the stored names themselves; renaming them behind the constants
        // would lose the progress of existing players.
        Assert.Equal(1, Store.GetInt("current_level"));
        Assert.Equal(120, Store.GetInt("current_xp"));

        var resumed = PlaceExperienceAfterRestart(save: true);
        Assert.Equal(1, resumed.Level);
        Assert.Equal(120, resumed.CurrentXP);
        Assert.Equal(20f / 150f, resumed.CurrentXPNormalized, 5);
    }

    /// <summary>
    /// A table of three entries ends at level 2, so the stored 9 is pulled back to 2 and the bar
    /// shows full instead of reading past the table. A further award must not move the level.
    /// </summary>
    [Fact]
    public void AStoredLevelBeyondAShortenedTableStartsAtItsLastLevelWithOneWarning()
    {
        Store.SetInt(ExperienceManager.CURRENT_LEVEL, 9);
        Store.SetInt(ExperienceManager.CURRENT_XP, 4000);

        var manager = PlaceExperience(accumulative: true, save: true, 100, 250, 500);

        Assert.Equal(2, manager.Level);
        Assert.Equal(1f, manager.CurrentXPNormalized);
        Assert.True(Host.Logs.Contains("level 9 is outside the level table 'test table'"));
        manager.GiveXP(10);
        Assert.Equal(2, manager.Level);
    }

    [Fact]
    public void AnEmptyLevelTableOrAMissingCounterFailsWithAMessageThatNamesIt()
    {
        var so = new SceneObject("Experience");
        so.SetActive(false);
        so.AddComponent<Experience>().m_xpData = new ExpData("empty", []);
        // The empty table is rejected on activation, which is why the object is kept inactive
        // until the data is assigned.
        var e = Assert.Throws<InvalidOperationException>(() => so.SetActive(true));
        Assert.Contains("level table 'empty'", e.Message);
        Assert.Contains("at least one level", e.Message);

        var lonely = new SceneObject("Manager Alone").AddComponent<ExperienceManager>();
        // A manager can be added without an Experience component; the failure comes with the first
        // award.
        var missing = Assert.Throws<InvalidOperationException>(() => lonely.GiveXP(1));
        Assert.Contains("needs an Experience component", missing.Message);
    }

    [Fact]
    public void TheWidgetLabelsCountFromOneWithPrefixAndSuffix()
    {
        PlaceExperience(accumulative: true, save: false, 100, 250);
        var (widget, _) = PlaceWidget();
        Assert.Equal("Lv 1 up", widget.m_levelText!.Value);
        Assert.Equal("Lv 2 up", widget.m_nextLevelText!.Value);
    }

    /// <summary>
    /// A step covers a quarter of the remaining distance, but at least 0.02. From 0 to 0.5 the
    /// first is 0.125 and the second 0.375 / 4 = 0.0938. From 0.4333 a quarter would be only
    /// 0.0167, so 0.02 applies until the last step stops at 0.5.
    /// </summary>
    [Fact]
    public void TheBarGlidesFromNothingToHalfInElevenStepsAndDropsAtOnce()
    {
        var manager = PlaceExperience(accumulative: false, save: false, 100, 100);
        var (widget, bar) = PlaceWidget();
        Host.RunFrame(0.03f);

        manager.GiveXP(50);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Host.RunFrame(0.03f);
            seen.Add(bar.FillAmount);
        }

        float[] expected = [0.125f, 0.2188f, 0.2891f, 0.3418f, 0.3813f, 0.4110f, 0.4333f, 0.4533f, 0.4733f, 0.4933f, 0.5f, 0.5f];
        for (int i = 0; i < expected.Length; i++)
        {
            // The expected values are rounded to four digits, so the tolerance has to be a little
            // wider than that rounding.
            Assert.True(MathF.Abs(expected[i] - seen[i]) < 0.00015f, $"step {i + 1}: {seen[i]:0.0000}, expected {expected[i]:0.0000}");
        }

        // A glide would have taken the bar from 0.5 to 0.425 in this frame, so exactly 0.2 shows
        // that a drop is not animated.
        widget.SetValue(0.2f, true);
        Host.RunFrame(0.03f);
        Assert.Equal(0.2f, bar.FillAmount);
    }

    [Fact]
    public void ALevelUpSnapsTheBarToTheNewLevelsFractionAndRelabels()
    {
        var manager = PlaceExperience(accumulative: true, save: false, 100, 300, 600);
        var (widget, bar) = PlaceWidget();

        // No frame runs between the award and the checks, so a gliding bar would not have moved
        // yet. The expected fraction is (150 - 100) / (300 - 100) = 0.25.
        manager.GiveXP(150);

        Assert.Equal(0.25f, bar.FillAmount, 5);
        Assert.Equal("Lv 2 up", widget.m_levelText!.Value);
        Assert.Equal("Lv 3 up", widget.m_nextLevelText!.Value);
    }

    /// <summary>
    /// Finds the component that PlaceExperience put in the current world, so it must be called
    /// after it; the null-forgiving operator relies on that order.
    /// </summary>
    private Experience GetXp() => SceneObject.FindFirstObjectOfType<Experience>()!;

    /// <summary>
    /// Restarts first and then builds the same table again, so the only thing carried over is what
    /// the store holds.
    /// </summary>
    private ExperienceManager PlaceExperienceAfterRestart(bool save)
    {
        Restart();
        return PlaceExperience(accumulative: true, save, 100, 250, 500);
    }

    private static (ExperienceWidget Widget, Image Bar) PlaceWidget()
    {
        var root = CanvasRoot();
        var so = new SceneObject("XP Widget", root);
        so.SetActive(false);
        var bar = UiBuilder.Image(so, "Bar", Color.White);
        // The bar is read through FillAmount, so the image is set to the filled type before the
        // widget becomes active.
        bar.Type = ImageType.Filled;
        var widget = so.AddComponent<ExperienceWidget>();
        widget.m_levelText = Label(so, "Level");
        widget.m_nextLevelText = Label(so, "Next");
        widget.m_progressImage = bar;
        widget.m_prefix = "Lv";
        widget.m_suffix = "up";
        so.SetActive(true);
        return (widget, bar);
    }
}
