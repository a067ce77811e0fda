using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>One competitor of the ranking: it joins the ranking's list when created and leaves it when
    /// destroyed. Point changes ask for a re-sort; renaming and resetting do not.</summary>
    public class RankedPlayer : BaseBehaviour
    {
        public int m_points;
        public string m_name = "";
        public bool m_isLocalPlayer;

        /// <summary>The competitor's name (not the name of its scene object).</summary>
        public new string Name => m_name;
        public int Points => m_points;
        public bool IsLocalPlayer => m_isLocalPlayer;

        protected override void Awake() => Ranking.RegisterElement(this);

        protected override void OnDestroy() => Ranking.DeregisterElement(this);

        public void Init(string name, bool isLocalPlayer)
        {
            m_name = name;
            m_isLocalPlayer = isLocalPlayer;
            m_points = 0;
        }

        public void AddPoints(int points)
        {
            m_points += points;
            Ranking.ScoreChanged();
        }

        public void SetPoints(int points)
        {
            m_points = points;
            Ranking.ScoreChanged();
        }

        public void Reset() => m_points = 0;

        public void ChangeName(string _name) => m_name = _name;

        public string GetName() => m_name;
    }
}
