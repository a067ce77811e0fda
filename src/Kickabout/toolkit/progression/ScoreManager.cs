/*
 * Holds one run score and two records for the current placement. Init and ChangePlacement load the
 * records through LoadPlacement; AddScore and SetScore change the run score and announce it;
 * UpdateScores compares it with both records and resets it. Callers that need the final score must
 * read it before UpdateScores. The session records of other placements wait in m_sessionScoreSave
 * until their placement is loaded again.
 */
using Kickabout.Platform.Lifecycle;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// The score of the current run, the all-time best (kept in the preference store under "bestScore" +
    /// placement) and the best of this app session (in memory), all per placement: a free-form name for a mode
    /// or level. Ties are no records.
    /// </summary>
    public class ScoreManager : MonoSingleton<ScoreManager>
    {
        /// <summary>
        /// Part of the preference key exactly as spelt: the default placement's best is stored
        /// under bestScoreDetaulf, and a changed spelling would no longer find it.
        /// </summary>
        public const string DEFAULT = "Detaulf";
        public const string BEST_SCORE = "bestScore";

        public static event Action<int>? ScoreChanged;
        public static event Action? PlacementChanged;

        [NonSerialized] private int m_score;
        [NonSerialized] private int m_bestScore;
        [NonSerialized] private int m_bestSessionScore;
        public string m_scorePlacement = DEFAULT;
        [NonSerialized] private readonly Dictionary<string, int> m_sessionScoreSave = new();

        static ScoreManager() => MonoSingletonState.Register(static () =>
        {
            ScoreChanged = null;
            PlacementChanged = null;
        });

        public int Score => m_score;
        public int BestScore => m_bestScore;
        public int BestSessionScore => m_bestSessionScore;
        public string Placement => m_scorePlacement;

        public override void Init() => LoadPlacement();

        public void AddScore(int addScore)
        {
            m_score += addScore;
            // Raised even when 0 was added, unlike SetScore, which stays silent when the score is
            // unchanged.
            SendScoreChangedEvent(m_score);
        }

        public void SetScore(int newScore)
        {
            if (newScore == m_score)
            {
                return;
            }
            m_score = newScore;
            SendScoreChangedEvent(m_score);
        }

        public void ChangePlacement(string newPlacement)
        {
            if (string.Equals(newPlacement, m_scorePlacement, StringComparison.Ordinal))
            {
                return;
            }
            // The name must change first because LoadPlacement looks up both records by it, and
            // the event goes last so that listeners read the new records. A run score not yet
            // filed is dropped without a ScoreChanged event.
            m_scorePlacement = newPlacement;
            LoadPlacement();
            SendPlacementChangedChangedEvent();
        }

        /// <summary>Files the run score into the records and starts a new run; raises nothing.</summary>
        public void UpdateScores()
        {
            // The two records are judged separately: with a best of 200 and a session best of 80,
            // a score of 120 replaces only the session best. Missing records read as 0, so a first
            // score must be above 0 to count.
            if (m_score > m_bestScore)
            {
                m_bestScore = m_score;
                Engine.Current.Preferences.SetInt(BEST_SCORE + m_scorePlacement, m_bestScore);
            }
            if (m_score > m_bestSessionScore)
            {
                m_bestSessionScore = m_score;
                m_sessionScoreSave[m_scorePlacement] = m_bestSessionScore;
            }
            m_score = 0;
        }

        public int GetBestScore(string? placement = null)
        {
            // Null, empty or the current placement is answered from memory; another name is read
            // from the store, giving 0 when nothing was saved.
            if (string.IsNullOrEmpty(placement) || string.Equals(placement, m_scorePlacement, StringComparison.Ordinal))
            {
                return m_bestScore;
            }
            return Engine.Current.Preferences.GetInt(BEST_SCORE + placement, 0);
        }

        public static void SendScoreChangedEvent(int newValue) => ScoreChanged?.Invoke(newValue);

        public static void SendPlacementChangedChangedEvent() => PlacementChanged?.Invoke();

        private void LoadPlacement()
        {
            m_score = 0;
            m_bestSessionScore = m_sessionScoreSave.TryGetValue(m_scorePlacement, out int session) ? session : 0;
            m_bestScore = Engine.Current.Preferences.GetInt(BEST_SCORE + m_scorePlacement, 0);
        }
    }
}
