/*
 * Plays the real game through a GameRun: taps, back and Enter go in through its host, and the open
 * screen, the mixer volumes and the time scale are read out. Input takes effect as frames run, so
 * steps that send it are followed by a frame or some seconds before the result is read.
 * Persistence is tested by restarting the run, after which screens, panels and mixer groups are
 * looked up again. Each test gets its own run, disposed at its end.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.UI;
using TXAudio;
using TXCore;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>Back on the start screen, the quit question, and the settings card kept across a restart.</summary>
public class BackAndSettingsTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static StartScreen Start => Assert.IsType<StartScreen>(GameRun.Current);

    private void Back()
    {
        m_run.Host.Back();
        m_run.Host.RunFrame();
    }

    /// <summary>
    /// Taps the middle of the control's rectangle on screen, so the control must already be laid
    /// out. Callers read the outcome straight after, without running a frame themselves.
    /// </summary>
    private void Click(Kickabout.Platform.Objects.Component control)
    {
        var centre = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(centre.X, centre.Y);
    }

    /// <summary>
    /// Finds a button by the first text beneath it. Single throws unless exactly one interactable
    /// button carries the label, so a card left active with the same label fails the test too.
    /// </summary>
    private static Button Labelled(string label)
    {
        var buttons = new List<Button>();
        Kickabout.Platform.Objects.SceneObject.FindObjectsOfType(buttons);
        return buttons.Single(b => b.IsInteractable() && b.GetComponentInChildren<Text>()?.Value == label);
    }

    [Fact]
    public void BackOnTheStartScreenAsksToQuitWithStaySelectedEscapeCancelsAndTheSelectedQuitQuits()
    {
        Back();
        Assert.True(Start.IsQuitQuestionOpen);
        Assert.Equal("Quit the game?", Start.m_quitQuestion!.GetComponentsInChildren<Text>().First().Value);
        Back();
        Assert.False(Start.IsQuitQuestionOpen);
        Assert.False(m_run.Host.Engine.QuitRequested);

        // The question opens on its safe answer, framed: Enter stays.
        Back();
        // The question gets one more frame before its selection and frame are read.
        m_run.Host.RunFrame();
        Assert.Equal("No", Kickabout.Platform.UI.EventSystem.Current.CurrentSelectedObject?.Name);
        var frame = Start.m_stay!.Transform.Find("SelectionFrame");
        Assert.True(frame != null && frame.SceneObject.ActiveInHierarchy);
        m_run.Enter();
        Assert.False(Start.IsQuitQuestionOpen);
        Assert.False(m_run.Host.Engine.QuitRequested);

        // An arrow to its yes, and Enter quits rather than plays.
        Back();
        // One step left goes from "No" to the button that quits.
        m_run.Host.Navigate(-1, 0);
        m_run.Host.RunFrame();
        m_run.Enter();
        Assert.True(m_run.Host.Engine.QuitRequested);
        // Quitting is only a request to the engine, so the start screen is still current; a
        // GameScreen here would mean Enter had also started a match.
        Assert.IsType<StartScreen>(GameRun.Current);
    }

    [Fact]
    public void BackClosesTheSettingsCardAndOnTheWonPanelDrawsTheNextCup()
    {
        Click(Start.SceneObject.Transform.Find("SettingsGear")!.SceneObject.GetComponent<Button>()!);
        Assert.True(Start.IsSettingsOpen);
        Back();
        Assert.False(Start.IsSettingsOpen);
        Assert.False(Start.IsQuitQuestionOpen);

        // Four wins take the cup, which puts the won panel on the start screen. Back then draws a
        // new cup, seen by the round returning to 0, instead of asking to quit.
        for (int i = 0; i < 4; i++)
        {
            m_run.PlayMatch(win: true);
        }
        Assert.True(TournamentManager.Instance.IsFinished());
        Back();
        m_run.Host.RunSeconds(1f);
        Assert.Equal(0, TournamentManager.Instance.Round);
        Assert.False(Start.IsQuitQuestionOpen);
    }

    [Fact]
    public void VolumesAreHeardAtOnceKeptAcrossARestartAndTheSoundSwitchStillMutesBoth()
    {
        var audio = Umbrella.Instance.Audio!;
        var music = audio.Manager!.GetChannel(AudioManager.CHANNEL_MUSIC).GetAudioMixerGroup()!;
        var effects = audio.Manager.GetChannel(AudioManager.CHANNEL_SFX).GetAudioMixerGroup()!;
        Click(Start.SceneObject.Transform.Find("SettingsGear")!.SceneObject.GetComponent<Button>()!);
        var panel = Start.m_settings!.GetComponentInChildren<SettingsPanel>()!;

        // Drag the music slider to a quarter and set the effects slider to 60 by value.
        var track = panel.m_music!.GetComponent<RectTransform>()!.ScreenRect;
        // A drag needs a frame while held and another after release. It lands on a pixel, hence
        // the tolerance of 0.02 below; the effects value is set directly, so 60 must give 0.6
        // within 0.001.
        m_run.Host.Press(track.X + track.Width * 0.25f, track.Center.Y);
        m_run.Host.RunFrame();
        m_run.Host.Release(track.X + track.Width * 0.25f, track.Center.Y);
        m_run.Host.RunFrame();
        panel.m_effects!.Value = 60f;
        Assert.Equal(0.25f, music.EffectiveVolume, 0.02f);
        Assert.Equal(0.6f, effects.EffectiveVolume, 0.001f);
        Assert.Equal("60 %", panel.m_effectsValue!.Value);
        Click(Labelled("RUMBLE: ON"));
        Assert.False(GameSettings.Rumble);

        m_run.Restart(quit: true);

        // The panel and mixer groups held so far belong to the run that ended, so they are fetched
        // afresh; reading the old ones would prove nothing about what was saved.
        audio = Umbrella.Instance.Audio!;
        music = audio.Manager!.GetChannel(AudioManager.CHANNEL_MUSIC).GetAudioMixerGroup()!;
        effects = audio.Manager.GetChannel(AudioManager.CHANNEL_SFX).GetAudioMixerGroup()!;
        Assert.Equal(0.25f, music.EffectiveVolume, 0.02f);
        Assert.Equal(0.6f, effects.EffectiveVolume, 0.001f);
        Assert.False(GameSettings.Rumble);
        Click(Start.SceneObject.Transform.Find("SettingsGear")!.SceneObject.GetComponent<Button>()!);
        panel = Start.m_settings!.GetComponentInChildren<SettingsPanel>()!;
        Assert.Equal(60f, panel.m_effects!.Value);
        Assert.Equal("RUMBLE: OFF", panel.m_rumbleCaption!.Value);
        // Closes the settings card before the sound switch on the start screen is tapped.
        Back();

        // The one sound switch still silences both, whatever the volumes.
        Click(Start.SceneObject.Transform.Find("SoundSwitch")!.SceneObject.GetComponent<Button>()!);
        m_run.Host.RunFrame();
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0f, effects.EffectiveVolume);
    }

    [Fact]
    public void HowToPlayOpensTheCardAtOnceFromTheStartScreenTheSettingsAndThePause()
    {
        // The corner's "?" and the settings' HOW TO PLAY both open it over the start screen; back closes it.
        Click(Start.SceneObject.Transform.Find("HowToPlay")!.SceneObject.GetComponent<Button>()!);
        Assert.True(Start.IsHowToPlayOpen);
        Assert.Contains(Start.m_howToPlay!.GetComponentsInChildren<Text>(), t => t.Value == Lang.Get(HowToPlayTemplate.LEVELS_KEY));
        // Enter takes the card's own control, not play.
        m_run.Enter();
        Assert.False(Start.IsHowToPlayOpen);
        Assert.IsType<StartScreen>(GameRun.Current);
        Click(Start.SceneObject.Transform.Find("SettingsGear")!.SceneObject.GetComponent<Button>()!);
        Click(Labelled("HOW TO PLAY"));
        Assert.True(Start.IsHowToPlayOpen);
        Assert.False(Start.IsSettingsOpen);
        Back();
        Assert.False(Start.IsHowToPlayOpen);
        Assert.False(Start.IsQuitQuestionOpen);

        // In a match's pause it opens over the frozen match and back returns to the pause card.
        var overlay = m_run.KickOff();
        // During a match, back opens the pause card instead of the quit question.
        Back();
        var pause = overlay.m_pause!;
        Click(Labelled("HOW TO PLAY"));
        Assert.True(pause.IsHowToPlayOpen);
        Assert.True(pause.IsPaused);
        // The match must stay frozen while the card lies over the pause.
        Assert.Equal(0f, Kickabout.Platform.Timing.Time.TimeScale);
        Back();
        Assert.False(pause.IsHowToPlayOpen);
        Assert.True(pause.m_pauseCard!.ActiveSelf);
        pause.OpenSettings();
        m_run.Host.RunFrame();
        // The pause card has a button with this same label, so finding exactly one also shows that
        // the settings have taken its place.
        Click(Labelled("HOW TO PLAY"));
        Assert.True(pause.IsHowToPlayOpen);
        Assert.False(pause.IsSettingsOpen);
    }

    [Fact]
    public void TheFirstRoundCardStopsOnceAMatchIsWonAndTheGameplayKeyDismissesIt()
    {
        // A newcomer's first match opens with the card; the gameplay key sends it away.
        m_run.Enter();
        var first = Assert.IsType<GameScreen>(GameRun.Current);
        Assert.True(first.m_fute!.ActiveSelf);
        // The key is held for one frame and then released, so the press that dismisses the card
        // does not stay down into the match.
        m_run.Host.PressKey();
        m_run.Host.RunFrame();
        m_run.Host.ReleaseKey();
        Assert.False(first.m_fute.ActiveSelf);
        Assert.Equal(1f, Kickabout.Platform.Timing.Time.TimeScale);
        m_run.Host.RunSeconds(1.2f);
        // Goals are sent as events rather than played. MAX_GOALS of them for the player's side win
        // the match, and the pauses between let each one be handled.
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameplayEvents.SendGoalEvent(true);
            m_run.Host.RunSeconds(0.3f);
        }
        m_run.Host.RunSeconds(1f);
        // Enter leaves the finished match; the second after it lets the change of screen complete.
        m_run.Enter();
        m_run.Host.RunSeconds(1f);

        // Knocked out in round two: the new cup's first match, after a restart too, comes without the card.
        m_run.KickOff();
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            GameplayEvents.SendGoalEvent(false);
            m_run.Host.RunSeconds(0.3f);
        }
        m_run.Host.RunSeconds(1f);
        m_run.Enter();
        m_run.Host.RunSeconds(1f);
        // Round 0 again means the loss has already drawn a new cup, so the match below is a first
        // match, as the one that showed the card was.
        Assert.Equal(0, TournamentManager.Instance.Round);
        m_run.Restart(quit: true);
        m_run.Enter();
        var later = Assert.IsType<GameScreen>(GameRun.Current);
        Assert.False(later.m_fute!.ActiveSelf);
        Assert.Equal(1f, Kickabout.Platform.Timing.Time.TimeScale);
    }
}
