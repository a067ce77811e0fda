using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// A small line chart made of UI images: one point per value, evenly spaced across the chart, joined by a
/// dotted line (UI images do not rotate). It is rebuilt when it is given values, never per frame.
/// </summary>
public class LineChart : Component
{
    /// <summary>Distance between the dots of a joining line, in canvas units.</summary>
    private const float DOT_STEP = 3f;

    public Vector2 m_size = new(600f, 100f);
    public float m_maxValue = 3f;
    public int m_slots = PlayerRecord.RECENT_COUNT;
    public Color m_colour = Color.White;
    public Sprite? m_point;
    public float m_pointSize = 12f;
    public float m_dotSize = 4f;

    [NonSerialized] private readonly List<RectTransform> m_points = new();

    /// <summary>The points of the last values shown, in order.</summary>
    public IReadOnlyList<RectTransform> Points => m_points;

    /// <summary>Where value <paramref name="value"/> at slot <paramref name="slot"/> stands, from the chart's bottom left.</summary>
    public Vector2 PlaceOf(int slot, float value)
    {
        float x = m_slots > 1 ? m_size.X * slot / (m_slots - 1) : m_size.X * 0.5f;
        float y = m_maxValue > 0f ? m_size.Y * Math.Clamp(value / m_maxValue, 0f, 1f) : 0f;
        return new Vector2(x, y);
    }

    public void Show(IReadOnlyList<int> values)
    {
        var parent = Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
        }
        m_points.Clear();
        int count = Math.Min(values.Count, m_slots);
        for (int i = 0; i < count; i++)
        {
            var place = PlaceOf(i, values[i]);
            if (i > 0)
            {
                var from = PlaceOf(i - 1, values[i - 1]);
                int dots = (int)(Vector2.Distance(from, place) / DOT_STEP);
                for (int d = 1; d < dots; d++)
                {
                    Mark("Line", Vector2.Lerp(from, place, d / (float)dots), m_dotSize, null);
                }
            }
            m_points.Add(Mark("Point", place, m_pointSize, m_point));
        }
    }

    private RectTransform Mark(string name, Vector2 place, float size, Sprite? sprite)
    {
        var rect = UiBuilder.Element(SceneObject, name);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = place;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = m_colour;
        image.RaycastTarget = false;
        return rect;
    }
}
