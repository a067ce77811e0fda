using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Two arrangements of the bracket: side by side for wide screens, and for tall ones the two halves of the
/// bracket stacked with the cup and the final between them. Switching moves the markers, the tiles standing on
/// them and the cup's pieces, and gives the frame the arrangement's design size for the fitter.
/// </summary>
public class TournamentBoardLayout : Component
{
    public TournamentBoard? m_board;
    public SceneObject[] m_markers = [];
    public Vector2[] m_wide = [];
    public Vector2[] m_tall = [];
    public SceneObject[] m_pieces = [];
    public Vector2[] m_piecesWide = [];
    public Vector2[] m_piecesTall = [];
    public SceneObject? m_wideLines;
    public SceneObject? m_tallLines;
    public Vector2 m_wideSize;
    public Vector2 m_tallSize;

    [NonSerialized] private RectTransform? m_rect;
    [NonSerialized] private bool m_tallNow;
    [NonSerialized] private readonly List<(Transform Tile, int Marker)> m_moves = new();

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect != null)
        {
            m_rect.ParentSizeChanged += Apply;
        }
        Apply();
    }

    private void Apply()
    {
        var parent = m_rect?.ParentRectTransform;
        if (m_rect == null || parent == null)
        {
            return;
        }
        var room = parent.Size;
        bool tall = room.Y > room.X;
        if (tall == m_tallNow || m_markers.Length != m_wide.Length || m_markers.Length != m_tall.Length)
        {
            return;
        }
        m_tallNow = tall;
        var to = tall ? m_tall : m_wide;
        var from = tall ? m_wide : m_tall;
        // Tiles already on the board stand exactly on a marker's old place: they go where their marker goes.
        m_moves.Clear();
        var tiles = m_board?.m_playerParent?.Transform;
        if (tiles != null)
        {
            for (int i = 0; i < tiles.ChildCount; i++)
            {
                var tile = tiles.GetChild(i);
                var p = tile.LocalPosition;
                for (int m = 0; m < from.Length; m++)
                {
                    if (p.X == from[m].X && p.Y == from[m].Y)
                    {
                        m_moves.Add((tile, m));
                        break;
                    }
                }
            }
        }
        for (int i = 0; i < m_moves.Count; i++)
        {
            var (tile, m) = m_moves[i];
            tile.LocalPosition = new Vector3(to[m], tile.LocalPosition.Z);
        }
        m_moves.Clear();
        for (int m = 0; m < m_markers.Length; m++)
        {
            var t = m_markers[m].Transform;
            t.LocalPosition = new Vector3(to[m], t.LocalPosition.Z);
        }
        var pieces = tall ? m_piecesTall : m_piecesWide;
        for (int i = 0; i < m_pieces.Length && i < pieces.Length; i++)
        {
            var t = m_pieces[i].Transform;
            t.LocalPosition = new Vector3(pieces[i], t.LocalPosition.Z);
        }
        m_wideLines?.SetActive(!tall);
        m_tallLines?.SetActive(tall);
        m_rect.SizeDelta = tall ? m_tallSize : m_wideSize;
    }
}
