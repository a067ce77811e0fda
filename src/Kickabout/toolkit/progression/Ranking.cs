using System.Globalization;
using Kickabout.Platform.Objects;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// Keeps every registered competitor in ranking order: after all per-frame work of a frame in which points
    /// changed it sorts once and announces the new order once. Frames without a change cost nothing. The list is
    /// class-wide and outlives the component; the component must exist before competitors register or score.
    /// </summary>
    public class Ranking : MonoSingleton<Ranking>
    {
        public delegate void BasicDelegate();

        public static event BasicDelegate? RankingChanged;

        private static readonly List<RankedPlayer> s_ranking = new();
        private static readonly Comparison<RankedPlayer> s_compare = Compare;
        private static Ranking? s_component;

        [NonSerialized] private bool m_scoreChanged;

        static Ranking() => MonoSingletonState.Register(static () =>
        {
            s_ranking.Clear();
            s_component = null;
            RankingChanged = null;
        });

        public static List<RankedPlayer> RankedPlayers => s_ranking;

        /// <summary>True when a re-sort is due at the end of this frame.</summary>
        public bool IsResortDue => m_scoreChanged;

        public override void Init()
        {
        }

        protected override void Awake()
        {
            base.Awake();
            if (!IsDestroyed)
            {
                s_component = this;
            }
        }

        public static void RegisterElement(RankedPlayer rankedElement)
        {
            if (s_ranking.Contains(rankedElement))
            {
                return;
            }
            var ranking = Existing(rankedElement);
            s_ranking.Add(rankedElement);
            ranking.m_scoreChanged = true;
        }

        /// <summary>Removal keeps the order, so no re-sort is asked for.</summary>
        public static void DeregisterElement(RankedPlayer rankedElement) => s_ranking.Remove(rankedElement);

        public static void Clear() => s_ranking.Clear();

        public static void ScoreChanged() => Existing(null).m_scoreChanged = true;

        public static void SendRankingChangedEvent() => RankingChanged?.Invoke();

        /// <summary>Negative when x ranks higher: more points first; at equal points the local player first, then
        /// names in descending culture-aware order (Z above A).</summary>
        public static int Compare(RankedPlayer x, RankedPlayer y)
        {
            int byPoints = y.Points.CompareTo(x.Points);
            if (byPoints != 0)
            {
                return byPoints;
            }
            if (ReferenceEquals(x, y))
            {
                return 0;
            }
            // Two local players fall through to their names, so the order stays consistent both ways round.
            if (x.IsLocalPlayer != y.IsLocalPlayer)
            {
                return x.IsLocalPlayer ? -1 : 1;
            }
            return string.Compare(y.Name, x.Name, CultureInfo.CurrentCulture, CompareOptions.None);
        }

        protected override void LateUpdate() => ResortIfDue();

        /// <summary>The after-all-updates step: one sort and one announcement when points changed, nothing otherwise.</summary>
        internal void ResortIfDue()
        {
            if (!m_scoreChanged)
            {
                return;
            }
            Sort();
            SendRankingChangedEvent();
            m_scoreChanged = false;
        }

        /// <summary>
        /// After a few changes the list is nearly in order, so an insertion pass finishes in about one sweep; a list
        /// far out of order (many moves) goes to the library sort instead of paying the insertion pass's square.
        /// </summary>
        private static void Sort()
        {
            int n = s_ranking.Count;
            int budget = 8 * n + 64;
            for (int i = 1; i < n; i++)
            {
                var item = s_ranking[i];
                int j = i - 1;
                while (j >= 0 && Compare(s_ranking[j], item) > 0)
                {
                    s_ranking[j + 1] = s_ranking[j];
                    j--;
                    if (--budget < 0)
                    {
                        s_ranking[j + 1] = item;
                        s_ranking.Sort(s_compare);
                        return;
                    }
                }
                s_ranking[j + 1] = item;
            }
        }

        private static Ranking Existing(RankedPlayer? registering)
        {
            if (!s_component.IsAlive())
            {
                s_component = SceneObject.FindFirstObjectOfType<Ranking>();
            }
            if (!s_component.IsAlive())
            {
                string who = registering != null ? $"{registering} cannot join the ranking" : "points changed";
                throw new InvalidOperationException($"{who}: no Ranking component exists yet; place one in the scene (or read Ranking.Instance) before competitors register or score");
            }
            return s_component!;
        }
    }
}
