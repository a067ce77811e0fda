/*
 * Checks what the match overlay shows and plays, with a match controller that has no match
 * objects, so goals are sent as events rather than scored on a pitch. StartMatch builds the cup's
 * state and opens the overlay; KickOff goes on past the first serve, before which goals do not
 * count. The tests then advance simulated time in small steps to look at banners, counters and
 * sounds just before and just after they should change. The hint sets the time scale to 0, so
 * tests that need play to run start with one round already won.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXCore;

namespace Kickabout.Tests.Flow;

public class OverlayTests : FlowWorld
{
    /// <summary>
    /// The expected English texts in the screen's own order; the end banner test compares the whole
    /// lists as well as the line shown.
    /// </summary>
    private static readonly string[] WinLines = ["Well done!", "A new star is born", "Congratulations!"];

    private static readonly string[] LoseLines =
    [
        "You did great... but try again!",
        "Nice match, try again!",
        "So close! Try again!",
        "The referee was on the other side! try again!",
    ];

    /// <summary>
    /// The cups on record go in before the controller wakes, and the rounds are won before
    /// StartGame, since both decide whether the hint comes up. The frame at the end lets the new
    /// screen settle before it is read.
    /// </summary>
    private GameScreen StartMatch(int cupsWon = 0, int roundsWon = 0)
    {
        Begin(cupsWon);
        for (int i = 0; i < roundsWon; i++)
        {
            WinRound();
        }
        GameManager.Instance.StartGame();
        var screen = (GameScreen)global::UI.ScreenManager.Instance.GetCurrentScreen()!;
        Host.RunFrame();
        return screen;
    }

    /// <summary>A match past its first serve, so that goals count.</summary>
    private GameScreen KickOff(int roundsWon)
    {
        // Passing 0 rounds here would bring up the hint, and the wait below would then run with
        // time frozen.
        var screen = StartMatch(roundsWon: roundsWon);
        Host.RunSeconds(1.05f);
        return screen;
    }

    private static GoalScoreWidget Counter(GameScreen screen, bool player) =>
        screen.SceneObject.GetComponentsInChildren<GoalScoreWidget>().Find(w => w.m_playerScore == player)!;

    private static Text Label(Kickabout.Platform.Objects.Component c) => c.GetComponent<Text>()!;

    /// <summary>
    /// Taps the middle of the control through the host's input instead of calling its handler, so a
    /// control that is covered or cannot be hit fails the test.
    /// </summary>
    private void Click(Kickabout.Platform.Objects.Component control)
    {
        var centre = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(centre.X, centre.Y);
    }

    /// <summary>
    /// Only the case with no cup and no round won shows the hint; each of the others changes one of
    /// the two, proving that either alone is enough to suppress it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void TheHintFreezesOnlyTheFirstRoundBeforeAnyCupIsWonUntilItsButtonIsPressed(int cupsWon, int roundsWon, bool shown)
    {
        var screen = StartMatch(cupsWon, roundsWon);

        Assert.Equal(shown, screen.m_fute!.ActiveSelf);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
        if (shown)
        {
            Click(screen.m_fute.GetComponentInChildren<Button>()!);
            Host.RunFrame();
            Assert.False(screen.m_fute.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void APlayerGoalShowsTheBannerPlaysTheGoalSoundAndTicksOnlyThePlayersCounterAtItsClipEvent()
    {
        var screen = KickOff(roundsWon: 1);
        var player = Counter(screen, true);
        var opponent = Counter(screen, false);
        var sounds = Umbrella.Instance.Audio!.AudioSoundList!;
        var headless = Host.Engine.GetService<AudioSystem>().Headless!;
        // Drops the sounds of the kick-off, so that the single sound asserted later can only come
        // from the goal.
        headless.Clear();

        GameplayEvents.SendGoalEvent(true);
        // Long enough for the clips to start but not to reach the event that changes the number,
        // so the label must still read 0 while the counter is already animating.
        Host.RunFrames(2);

        Assert.True(screen.m_goaltextAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(GameScreen.ANIM_GOALSCORED, screen.m_goaltextAnimator.GetCurrentAnim());
        var played = Assert.Single(headless.Played);
        Assert.Same(sounds.GoalScored.audioClip, played.Clip);
        Assert.Same(Umbrella.Instance.Audio!.Manager!.GetChannel(2).GetAudioMixerGroup(), played.Group);
        Assert.Equal(GoalScoreWidget.ANIM_SCOREUP, Anim(player));
        Assert.Equal("", Anim(opponent));
        Assert.Equal("0", Label(player).Value);

        // Carries the counter's clip past its event, where the number ticks from 0 to 1.
        Host.RunSeconds(0.3f);
        Assert.Equal("1", Label(player).Value);
        Assert.Equal("0", Label(opponent).Value);

        // The banner hides itself once its clip has played.
        Host.RunSeconds(1.5f);
        Assert.False(screen.m_goaltextAnimator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnOpponentGoalPlaysTheOpponentSoundUnderABannerOfItsOwn()
    {
        var screen = KickOff(roundsWon: 1);
        var headless = Host.Engine.GetService<AudioSystem>().Headless!;
        var look = screen.m_goalLook!;
        var plate = look.m_plate!;
        headless.Clear();

        GameplayEvents.SendGoalEvent(false);
        Host.RunSeconds(0.3f);

        Assert.Same(Umbrella.Instance.Audio!.AudioSoundList!.opponentScored.audioClip, Assert.Single(headless.Played).Clip);
        Assert.Equal("1", Label(Counter(screen, false)).Value);
        Assert.Equal("0", Label(Counter(screen, true)).Value);
        // The same banner and motion, in the computer's words, plate and colour.
        Assert.Equal(GameScreen.ANIM_GOALSCORED, screen.m_goaltextAnimator!.GetCurrentAnim());
        Assert.Equal("THEY SCORE", look.m_text!.Value);
        Assert.Equal("THEY SCORE", look.m_shadow!.Value);
        Assert.Same(look.m_opponentPlate, plate.Sprite);
        Assert.NotSame(look.m_playerPlate, look.m_opponentPlate);
        // Alpha is set to 1 on both sides, so only the colour is compared, wherever the banner's
        // fade happens to be.
        Assert.Equal(ScreenParts.SOFT_TEXT with { A = 1f }, look.m_text.Color with { A = 1f });

        // The player's next goal is theirs again at a glance.
        Host.RunSeconds(2f);
        GameplayEvents.SendGoalEvent(true);
        // Two frames are enough, as the words and plate are set when the banner starts.
        Host.RunFrames(2);
        Assert.Equal("GOAL!", look.m_text.Value);
        Assert.Same(look.m_playerPlate, plate.Sprite);
        Assert.Equal(ScreenParts.YELLOW with { A = 1f }, look.m_text.Color with { A = 1f });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndBannerComesOneSecondAfterTheDecidingGoalWithALineFromItsList(bool won)
    {
        var screen = KickOff(roundsWon: 1);
        for (int i = 0; i < 3; i++)
        {
            GameplayEvents.SendGoalEvent(won);
            Host.RunSeconds(0.2f);
        }
        // The loop has already run 0.2 seconds since the third goal, so this reaches 0.9 and the
        // banner must still be hidden; the next 0.2 reaches 1.1, past the one-second delay.
        Host.RunSeconds(0.7f);
        Assert.False(screen.m_winLoseAnimator!.SceneObject.ActiveSelf);

        Host.RunSeconds(0.2f);
        Assert.True(screen.m_winLoseAnimator.SceneObject.ActiveSelf);
        Assert.Equal(won ? GameScreen.ANIM_YOUWIN : GameScreen.ANIM_YOULOSE, screen.m_winLoseAnimator.GetCurrentAnim());
        // Any line of the right list will do, as the test does not fix which one is picked.
        Assert.Contains(screen.m_falvourText!.Value, won ? WinLines : LoseLines);
        Assert.Equal(WinLines, Array.ConvertAll(screen.m_winFlavourtext, Lang.Get));
        Assert.Equal(LoseLines, Array.ConvertAll(screen.m_loseFlavourText, Lang.Get));
    }

    [Fact]
    public void AScreenThatGoesTakesItsListenersAndAnyFreezeWithIt()
    {
        // With no cup and no round won the hint is up, so the screen is destroyed while it holds
        // the freeze.
        var screen = StartMatch();
        Assert.Equal(0f, Time.TimeScale);

        GameManager.Instance.RestartGame();
        Host.RunFrame();

        Assert.True(screen.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        // A listener left behind would now run on a destroyed screen. There is no assert after
        // this: the test passes if nothing throws, and the 1.2 seconds also cover anything delayed
        // by the one second of the end banner.
        GameplayEvents.SendGoalEvent(true);
        GameplayEvents.SendMatchFInishednEvent(true);
        Host.RunSeconds(1.2f);
    }
}
