using System.Collections;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXAudio;
using TXCore;
using TXCore.Utils;

/// <summary>
/// The pause of a match: the pause card over the frozen match (game time and the match's sounds stop, the menu
/// still clicks) with resume, the settings and giving up (after a question), and the count-in that gives the
/// player a moment before play runs again. Losing the window's focus during a match pauses it too; getting it
/// back does not resume: the card waits.
/// </summary>
public class MatchPause : BaseBehaviour
{
    public const float COUNT_IN_STEP = 0.6f;
    public const int COUNT_IN_FROM = 3;

    public GameScreen? m_screen;
    public SceneObject? m_dim;
    public SceneObject? m_pauseCard;
    public SceneObject? m_giveUpCard;
    public SceneObject? m_settingsCard;
    public SceneObject? m_howToPlayCard;
    public Text? m_countIn;
    public Text? m_giveUpNote;

    /// <summary>Message keys of the give-up question's note in a cup and in a two-player match.</summary>
    public const string CUP_GIVE_UP_NOTE = "pause-give-up-cup";
    public const string VERSUS_GIVE_UP_NOTE = "pause-give-up-versus";

    [NonSerialized] private bool m_paused;
    [NonSerialized] private float m_timeScaleBefore = 1f;
    [NonSerialized] private Routine? m_countInRoutine;
    [NonSerialized] private readonly List<AudioSource> m_heldSounds = new();
    [NonSerialized] private readonly List<AudioSource> m_scratch = new();

    /// <summary>True from the pause until play runs again at the end of the count-in.</summary>
    public bool IsPaused => m_paused;

    public bool IsCountingIn => m_countInRoutine != null;

    public bool IsGiveUpQuestionOpen => m_giveUpCard != null && m_giveUpCard.ActiveSelf;

    public bool IsSettingsOpen => m_settingsCard != null && m_settingsCard.ActiveSelf;

    public bool IsHowToPlayOpen => m_howToPlayCard != null && m_howToPlayCard.ActiveSelf;

    protected override void Awake()
    {
        ShowOnly(null);
        m_countIn?.SceneObject.SetActive(false);
    }

    /// <summary>A match can be paused while it is undecided and no other card (the hint, the end banner) is up.</summary>
    public bool CanPause()
    {
        var game = GameManager.Instance;
        // A replay being watched has its own pause, and nothing to give up; online the other side plays on: there is
        // no pause, only leaving.
        return !m_paused && game.MatchUndecided && game.Replays.Watch == null && !game.IsOnlineMatch && m_screen != null && m_screen.m_fute?.ActiveSelf != true
            && m_screen.m_winLoseAnimator?.SceneObject.ActiveSelf != true;
    }

    /// <summary>Freezes the match and shows the pause card; during a count-in it only shows the card again.</summary>
    public void Pause()
    {
        if (m_countInRoutine is { } counting)
        {
            StopRoutine(counting);
            m_countInRoutine = null;
            m_countIn?.SceneObject.SetActive(false);
            ShowOnly(m_pauseCard);
            return;
        }
        if (!CanPause())
        {
            return;
        }
        m_paused = true;
        m_timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        HoldMatchSounds();
        ShowOnly(m_pauseCard);
    }

    /// <summary>The resume control (and back on the pause card): the card goes and the count-in runs.</summary>
    public void Resume()
    {
        if (!m_paused || m_countInRoutine != null)
        {
            return;
        }
        ShowOnly(null);
        m_countInRoutine = StartRoutine(CountIn());
    }

    private IEnumerator CountIn()
    {
        var wait = new WaitForSecondsRealtime(COUNT_IN_STEP);
        m_countIn?.SceneObject.SetActive(true);
        for (int n = COUNT_IN_FROM; n > 0; n--)
        {
            if (m_countIn != null)
            {
                m_countIn.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            yield return wait;
        }
        m_countIn?.SceneObject.SetActive(false);
        m_countInRoutine = null;
        Unfreeze();
    }

    public void OpenGiveUpQuestion()
    {
        if (m_giveUpNote != null)
        {
            var manager = GameManager.Instance;
            string note = manager.IsVersusMatch || manager.IsWatchMatch ? VERSUS_GIVE_UP_NOTE
                : CUP_GIVE_UP_NOTE;
            m_giveUpNote.Value = Lang.Get(note);
        }
        ShowOnly(m_giveUpCard);
    }

    public void CloseGiveUpQuestion() => ShowOnly(m_pauseCard);

    public void OpenSettings() => ShowOnly(m_settingsCard);

    public void CloseSettings() => ShowOnly(m_pauseCard);

    public void OpenHowToPlay() => ShowOnly(m_howToPlayCard);

    public void CloseHowToPlay() => ShowOnly(m_pauseCard);

    /// <summary>The question's yes: the match is lost, and the end banner follows as after a lost match.</summary>
    public void GiveUp()
    {
        if (!m_paused)
        {
            return;
        }
        ShowOnly(null);
        var manager = GameManager.Instance;
        if (manager.IsVersusMatch || manager.IsWatchMatch)
        {
            // A two-player or watched match has no result to show: leaving it goes straight back.
            Unfreeze();
            manager.GiveUp();
            manager.RestartGame();
            return;
        }
        // Nothing of the abandoned match moves or sounds again: it stays frozen under the loss card.
        m_paused = false;
        for (int i = 0; i < m_heldSounds.Count; i++)
        {
            if (m_heldSounds[i] != null && !m_heldSounds[i].IsDestroyed)
            {
                m_heldSounds[i].Stop();
            }
        }
        m_heldSounds.Clear();
        if (m_screen != null)
        {
            m_screen.HoldFrozenForGiveUp();
        }
        else
        {
            Time.TimeScale = m_timeScaleBefore;
        }
        manager.GiveUp();
    }

    private void Unfreeze()
    {
        m_paused = false;
        Time.TimeScale = m_timeScaleBefore;
        for (int i = 0; i < m_heldSounds.Count; i++)
        {
            if (m_heldSounds[i] != null && !m_heldSounds[i].IsDestroyed)
            {
                m_heldSounds[i].UnPause();
            }
        }
        m_heldSounds.Clear();
    }

    private void ShowOnly(SceneObject? card)
    {
        m_pauseCard?.SetActive(card == m_pauseCard && card != null);
        m_giveUpCard?.SetActive(card == m_giveUpCard && card != null);
        m_settingsCard?.SetActive(card == m_settingsCard && card != null);
        m_howToPlayCard?.SetActive(card == m_howToPlayCard && card != null);
        m_dim?.SetActive(card != null);
        // The control that switched cards must not stay selected, or Enter would press it again.
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>Every sound playing in the match stops where it is; the channels' own sources (music, the menu click) play on.</summary>
    private void HoldMatchSounds()
    {
        var audio = Umbrella.Instance.Audio?.Manager;
        var music = audio?.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC);
        var effects = audio?.GetAudioSourceForChannel(AudioManager.CHANNEL_SFX);
        m_scratch.Clear();
        SceneObject.FindObjectsOfType(m_scratch);
        for (int i = 0; i < m_scratch.Count; i++)
        {
            var source = m_scratch[i];
            if (source.IsPlaying && source != music && source != effects)
            {
                source.Pause();
                m_heldSounds.Add(source);
            }
        }
        m_scratch.Clear();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The player went to another window: the match must not run on without them.
        if (paused)
        {
            Pause();
        }
    }

    protected override void OnDestroy()
    {
        if (m_paused)
        {
            Time.TimeScale = m_timeScaleBefore;
        }
        base.OnDestroy();
    }
}
