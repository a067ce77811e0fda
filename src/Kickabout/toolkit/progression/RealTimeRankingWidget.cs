/*
 * Mirrors the front of Ranking.RankedPlayers into a fixed set of scene rows. Awake subscribes
 * UpdateScore to Ranking.RankingChanged and runs it once; from then on it runs with each
 * announcement until OnDestroy unsubscribes. UpdateScore fills the top rows first, because whether
 * one of them held a local player decides what happens to the extra row. The row arrays are
 * parallel: index i in each belongs to place i + 1.
 */
using System.Globalization;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// A fixed set of top rows kept up to date with every new order, plus an extra row for the local player while
    /// that player is below them (hidden otherwise). Points texts are rebuilt only when they change.
    /// </summary>
    public class RealTimeRankingWidget : BaseBehaviour
    {
        public string m_pointsSuffix = "pts";
        public Image[] m_rankingRenderers = [];
        public Text[] m_rankingNames = [];
        public Text[] m_rankingPoints = [];
        /// <summary>
        /// The length sets how many top places are shown. The name and points arrays may be
        /// shorter, and rows past their end simply go without that text; m_rankingRenderers must
        /// cover each shown row while colouring is on.
        /// </summary>
        public SceneObject[] m_elements = [];
        public SceneObject? m_extraElement;
        public Image? m_rankingExtraRenderer;
        public Text? m_rankingExtraName;
        public Text? m_rankingExtraPoints;
        public Text? m_extraRank;
        public bool m_colorLocalPlayerDifferent = true;
        public Color m_otherColor = new(0f, 0f, 0f, 1f);
        public Color m_playerColor = RankingCell.GOLD;
        public Color m_otherPlayerTextColour = new(0.5f, 0.5f, 0.5f, 1f);
        public Color m_playerTextColour = new(0f, 0f, 0f, 1f);

        /// <summary>
        /// Kept so that OnDestroy removes the same delegate Awake added. Ranking.RankingChanged is
        /// static and would otherwise go on holding and calling a destroyed widget.
        /// </summary>
        [NonSerialized] private Ranking.BasicDelegate? m_onRankingChanged;
        // The points last written to each row (the extra row last), so an unchanged row builds no text.
        [NonSerialized] private int[] m_shownPoints = [];
        /// <summary>
        /// Rank last written to m_extraRank, counted from 1, so -1 matches no real rank and the
        /// first one is written.
        /// </summary>
        [NonSerialized] private int m_shownExtraRank = -1;

        protected override void Awake()
        {
            m_onRankingChanged = UpdateScore;
            Ranking.RankingChanged += m_onRankingChanged;
            // Shows the list as it stands now instead of waiting for the next announcement;
            // nothing is sorted here.
            UpdateScore();
        }

        protected override void OnDestroy() => Ranking.RankingChanged -= m_onRankingChanged;

        public void UpdateScore()
        {
            var players = Ranking.RankedPlayers;
            if (m_shownPoints.Length != m_elements.Length + 1)
            {
                // With 5 rows there are 6 slots: 0 to 4 for the rows and 5 for the extra row.
                // Filling with int.MinValue makes ordinary scores count as changed on the first
                // pass.
                m_shownPoints = new int[m_elements.Length + 1];
                Array.Fill(m_shownPoints, int.MinValue);
            }
            bool localVisible = false;
            for (int i = 0; i < m_elements.Length; i++)
            {
                bool shown = players.Count > i;
                m_elements[i].SetActive(shown);
                if (!shown)
                {
                    continue;
                }
                var c = players[i];
                if (i < m_rankingNames.Length)
                {
                    if (m_colorLocalPlayerDifferent)
                    {
                        m_rankingNames[i].Color = c.IsLocalPlayer ? m_playerTextColour : m_otherPlayerTextColour;
                    }
                    m_rankingNames[i].Value = c.Name;
                }
                if (i < m_rankingPoints.Length)
                {
                    WritePoints(m_rankingPoints[i], i, c.Points);
                }
                if (m_colorLocalPlayerDifferent)
                {
                    // Checked per shown row, so 4 rows with 3 images work while there are up to 3
                    // competitors, and the fourth one raises the exception.
                    if (i >= m_rankingRenderers.Length)
                    {
                        throw new InvalidOperationException($"{this} colours the local player's row but has {m_rankingRenderers.Length} row images for {m_elements.Length} rows");
                    }
                    m_rankingRenderers[i].Color = c.IsLocalPlayer ? m_playerColor : m_otherColor;
                }
                localVisible |= c.IsLocalPlayer;
            }
            if (m_extraElement == null)
            {
                return;
            }
            if (localVisible)
            {
                m_extraElement.SetActive(false);
                return;
            }
            // The top rows held no local player, so the search starts just below them. It runs to
            // the end of the list, so with several local players the lowest ranked is taken. With
            // 3 rows and the local player at index 6, k is 6 and the rank shown is 7.
            RankedPlayer? local = null;
            int k = -1;
            for (int i = m_elements.Length; i < players.Count; i++)
            {
                if (players[i].IsLocalPlayer)
                {
                    local = players[i];
                    k = i;
                }
            }
            // With nobody of the device's own below the top rows there is nothing for the extra row to show.
            m_extraElement.SetActive(local != null);
            if (local == null)
            {
                return;
            }
            if (m_rankingExtraName != null)
            {
                m_rankingExtraName.Value = local.Name;
            }
            if (m_rankingExtraPoints != null)
            {
                WritePoints(m_rankingExtraPoints, m_elements.Length, local.Points);
            }
            if (m_extraRank != null && m_shownExtraRank != k + 1)
            {
                m_shownExtraRank = k + 1;
                m_extraRank.Value = m_shownExtraRank.ToString(CultureInfo.InvariantCulture);
            }
        }

        private void WritePoints(Text label, int slot, int points)
        {
            // An empty label is written even when the number is unchanged, so a text that was
            // cleared elsewhere comes back.
            if (m_shownPoints[slot] == points && label.Value.Length > 0)
            {
                return;
            }
            m_shownPoints[slot] = points;
            label.Value = points.ToString(CultureInfo.InvariantCulture) + m_pointsSuffix;
        }
    }
}
