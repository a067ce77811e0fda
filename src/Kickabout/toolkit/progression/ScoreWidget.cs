/*
 * Writes the three figures of ScoreManager into optional labels, in a way that depends on m_where.
 * The first OnEnable subscribes to the manager's static events and runs SetUp; later enables only
 * run SetUp again. A game screen then follows ScoreChanged, and each kind of screen sets itself up
 * again on PlacementChanged. Setting up a game-over screen also ends the run, because it calls
 * UpdateScores, which resets the score.
 */
using System.Globalization;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// Shows the run score, the all-time best and the session best on a start, game or game-over screen. On a
    /// game-over screen it marks new records (tags shown, disable lists hidden, the record sound) and files the
    /// run into the records each time it is set up.
    /// </summary>
    public class ScoreWidget : BaseBehaviour
    {
        /// <summary>
        /// Only GAME follows the score live, and only GAMEOVER marks records and files the run.
        /// </summary>
        public enum TYPE
        {
            START = 0,
            GAME = 1,
            GAMEOVER = 2,
        }

        public TYPE m_where;
        public bool m_tallyScore = true;
        public bool m_tallyBests = true;
        public Text? m_score;
        public Text? m_bestScore;
        public Text? m_sessionBestScore;
        public string? m_suffix;
        public bool m_useUpdatedRecords;
        public SceneObject? m_bestTag;
        public SceneObject? m_dailyBestTag;
        public SceneObject[] m_toDisableOnBest = [];
        public SceneObject[] m_toDisableOnSessionBest = [];

        [NonSerialized] private bool m_started;
        [NonSerialized] private bool m_subscribedScore;
        [NonSerialized] private bool m_subscribedPlacement;
        [NonSerialized] private Action<int>? m_onScoreChanged;
        [NonSerialized] private Action? m_onPlacementChanged;

        protected override void OnEnable()
        {
            // Subscriptions are made on the first enable and last until OnDestroy, so a disabled
            // widget still receives the events and enabling it again does not subscribe twice.
            if (!m_started)
            {
                if (m_where == TYPE.GAME)
                {
                    m_onScoreChanged = ScoreManager_ScoreChanged;
                    ScoreManager.ScoreChanged += m_onScoreChanged;
                    m_subscribedScore = true;
                }
                m_onPlacementChanged = ScoreManager_SendPlacementChangedChangedEvent;
                ScoreManager.PlacementChanged += m_onPlacementChanged;
                m_subscribedPlacement = true;
                SetUp();
                m_started = true;
                return;
            }
            SetUp();
        }

        protected override void OnDestroy()
        {
            // The flags tell which subscriptions were made: a widget that was never enabled has
            // none, and only a GAME widget has the score one.
            if (m_subscribedScore)
            {
                ScoreManager.ScoreChanged -= m_onScoreChanged;
            }
            if (m_subscribedPlacement)
            {
                ScoreManager.PlacementChanged -= m_onPlacementChanged;
            }
        }

        public void ScoreManager_ScoreChanged(int newScore) => SetScore(newScore);

        public void ScoreManager_SendPlacementChangedChangedEvent() => SetUp();

        public void SetScore(int value) => Write(m_score, value);

        public void SetBestScore(int value) => Write(m_bestScore, value);

        public void SetSessionScore(int value) => Write(m_sessionBestScore, value);

        private void SetUp()
        {
            var manager = ScoreManager.Instance;
            // Start and game screens show 0 with the stored records and return before anything is
            // filed.
            if (m_where != TYPE.GAMEOVER)
            {
                SetScore(0);
                SetBestScore(manager.BestScore);
                SetSessionScore(manager.BestSessionScore);
                return;
            }
            // Copied before UpdateScores runs, since that sets the run score to 0 and may raise
            // the records; the tags must compare with the records the run had to beat.
            int s = manager.Score, b = manager.BestScore, d = manager.BestSessionScore;
            if (m_bestTag != null)
            {
                // Strictly above, so equalling the record shows no tag. The sound sits inside this
                // branch and is therefore requested only when a best tag is assigned.
                m_bestTag.SetActive(s > b);
                if (s > b)
                {
                    Tarvex.PlaySFX(Umbrella.Instance.Audio?.AudioSoundList?.NewRecord, 0, true, false, null, TXAudio.AudioManager.CHANNEL_SFX, 1.0f);
                }
            }
            if (m_dailyBestTag != null)
            {
                // Shown only for a session record that is not also an all-time one. With b = 100
                // and d = 80, a score of 90 shows this tag, while 120 shows the best tag instead.
                m_dailyBestTag.SetActive(d < s && s <= b);
            }
            for (int i = 0; i < m_toDisableOnBest.Length; i++)
            {
                // Objects in this list are hidden by an all-time record and shown again otherwise;
                // empty entries are skipped.
                m_toDisableOnBest[i]?.SetActive(s <= b);
            }
            for (int i = 0; i < m_toDisableOnSessionBest.Length; i++)
            {
                // Compares with the session best alone, so with b = 100 and d = 80 a score of 120
                // hides both lists, and 90 hides only this one.
                m_toDisableOnSessionBest[i]?.SetActive(s <= d);
            }
            if (m_useUpdatedRecords)
            {
                manager.UpdateScores();
            }
            SetScore(s);
            SetBestScore(b);
            SetSessionScore(d);
            if (!m_useUpdatedRecords)
            {
                manager.UpdateScores();
            }
        }

        private void Write(Text? label, int value)
        {
            // Each label is optional, so a screen may show any subset of the three figures.
            if (label != null)
            {
                label.Value = value.ToString(CultureInfo.InvariantCulture) + (m_suffix ?? "");
            }
        }
    }
}
