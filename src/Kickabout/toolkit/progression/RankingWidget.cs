using Kickabout.Platform.Objects;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>A table of the ranking as it stood when the widget first became active: one row per competitor,
    /// made from the row template inside the layout. It is not refreshed afterwards.</summary>
    public class RankingWidget : BaseBehaviour
    {
        public SceneObject? m_cellModel;
        public SceneObject? m_layout;

        protected override void Start()
        {
            if (m_cellModel == null || m_layout == null)
            {
                throw new InvalidOperationException($"{this} needs a row template (m_cellModel) and a layout (m_layout)");
            }
            var players = Ranking.RankedPlayers;
            for (int i = 0; i < players.Count; i++)
            {
                var row = SceneObject.Instantiate(m_cellModel, m_layout.Transform);
                var cell = row.GetComponent<RankingCell>()
                    ?? throw new InvalidOperationException($"the row template '{m_cellModel.Name}' of {this} has no RankingCell");
                var p = players[i];
                cell.Init(p.Name, p.Points, i, p.IsLocalPlayer);
            }
        }
    }
}
