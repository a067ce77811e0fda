/*
 * Fills one row of a ranking table from values handed to it and keeps no link to the competitor,
 * so a later change of points or name shows only after another Init call. RankingWidget makes a
 * row per competitor and passes its index in the sorted list as the place. Each label or image is
 * optional: a null one is skipped and the rest are still filled.
 */
using System.Globalization;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>One row of a ranking table: place, name, points, and colours for the local player and the podium.</summary>
    public class RankingCell : BaseBehaviour
    {
        public static readonly Color GOLD = new(1f, 235f / 255f, 4f / 255f, 1f);

        public string m_pointsSuffix = "pts";
        public string m_pointsPrefix = "$";
        public Image? m_renderer;
        public Text? m_name;
        public Text? m_points;
        public Text? m_position;
        public bool m_colorLocalPlayerDifferent;
        public Color m_otherColor = new(0f, 0f, 0f, 1f);
        public Color m_playerColor = new(0.5f, 0.5f, 0.5f, 1f);
        public bool m_colorWinningPositions = true;
        public Color m_firstColor = GOLD;
        public Color m_secondColor = new(0.5f, 0.5f, 0.5f, 1f);
        public Color m_thirdColor = new(1f, 0f, 1f, 1f);
        public Color m_normalColor = new(0f, 0f, 0f, 1f);

        /// <param name="name">the entrant's name</param>
        /// <param name="points">the entrant's points</param>
        /// <param name="position">the zero-based place</param>
        /// <param name="isPlayer">whether the row is the player's own, drawn in its own colours</param>
        public void Init(string name, int points, int position, bool isPlayer)
        {
            if (m_name != null)
            {
                m_name.Value = name;
            }
            if (m_points != null)
            {
                // Invariant digits have no group separators; with the default affixes 1500 points
                // read "$1500pts".
                m_points.Value = m_pointsPrefix + points.ToString(CultureInfo.InvariantCulture) + m_pointsSuffix;
            }
            if (m_colorLocalPlayerDifferent && m_renderer != null)
            {
                // With the flag off, the image keeps the colour it already has, and both colour
                // fields are ignored.
                m_renderer.Color = isPlayer ? m_playerColor : m_otherColor;
            }
            if (m_position != null)
            {
                // Place 0 is shown as "1"; the colour choice below still uses the zero-based
                // value.
                m_position.Value = (position + 1).ToString(CultureInfo.InvariantCulture);
                if (m_colorWinningPositions)
                {
                    // Place 3 and beyond take the normal colour, which also resets a reused row
                    // that held a podium place.
                    m_position.Color = position switch
                    {
                        0 => m_firstColor,
                        1 => m_secondColor,
                        2 => m_thirdColor,
                        _ => m_normalColor,
                    };
                }
            }
        }
    }
}
