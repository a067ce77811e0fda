using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// Lets the arrows (and a gamepad's D-pad) drive the menus: the first Down selects the card's top control, any other
/// first arrow its main control, the
/// next ones move to the nearest reachable control that way (left and right change a selected slider instead),
/// and a frame shows which control is selected; Enter then presses it. Only controls that a click could reach
/// count, so a card over a screen keeps the selection to itself. A gamepad's A presses the selected control too. With no control on screen (during play) the
/// arrows are left to the game.
/// </summary>
public class MenuNavigator : BaseBehaviour
{
    public const float SLIDER_STEP = 10f;

    [NonSerialized] private readonly List<Selectable> m_all = new();
    [NonSerialized] private readonly List<Selectable> m_reachable = new();
    [NonSerialized] private readonly List<SubmitShortcut> m_shortcuts = new();
    [NonSerialized] private RectTransform? m_frame;
    [NonSerialized] private readonly PointerEventData m_submitData = new();

    protected override void LateUpdate()
    {
        int dx = Input.NavigateX;
        int dy = Input.NavigateY;
        if (ControlsPanel.TakesKeysNow)
        {
            dx = dy = 0;
        }
        var events = EventSystem.Current;
        var selected = events.CurrentSelectedObject?.GetComponent<Selectable>();
        if (dx != 0 || dy != 0)
        {
            CollectReachable();
            if (m_reachable.Count > 0)
            {
                if (selected == null || !m_reachable.Contains(selected))
                {
                    // Down enters a card from its top, as a list is read; any other way starts on its main control.
                    events.SetSelectedObject((dy < 0 && dx == 0 ? TopControl() : MainControl()).SceneObject);
                }
                else if (selected is Slider slider && dx != 0)
                {
                    slider.Value += dx * SLIDER_STEP;
                }
                else
                {
                    var next = Nearest(selected, new Vector2(dx, dy));
                    if (next != null)
                    {
                        events.SetSelectedObject(next.SceneObject);
                    }
                }
            }
            m_reachable.Clear();
        }
        else if (Input.GameplayPressed && !Input.UiPointerDown && selected is ISubmitHandler submit && selected.IsInteractable())
        {
            // A gameplay key (a gamepad's A, Space) presses the control the arrows selected, as Enter does; the Up
            // arrow is one too, but it only ever moves (it comes with a navigation above).
            events.ReportControlPressed(selected.SceneObject);
            submit.OnSubmit(m_submitData);
        }
        ShowFrame(events.CurrentSelectedObject);
    }

    private void CollectReachable()
    {
        m_all.Clear();
        m_reachable.Clear();
        SceneObject.FindObjectsOfType(m_all);
        var events = EventSystem.Current;
        for (int i = 0; i < m_all.Count; i++)
        {
            var s = m_all[i];
            if (!s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            // Reachable when a click on its middle lands on it (or on something of its own).
            var hit = events.Raycast(rect.ScreenRect.Center)?.SceneObject;
            for (var t = hit?.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject == s.SceneObject)
                {
                    m_reachable.Add(s);
                    break;
                }
            }
        }
        m_all.Clear();
    }

    /// <summary>The reachable control Enter would press, else the top-left one.</summary>
    private Selectable MainControl()
    {
        m_shortcuts.Clear();
        SceneObject.FindObjectsOfType(m_shortcuts);
        Selectable? best = null;
        int priority = int.MinValue;
        foreach (var shortcut in m_shortcuts)
        {
            var button = shortcut.GetComponent<Button>();
            if (button != null && m_reachable.Contains(button) && shortcut.m_priority > priority)
            {
                best = button;
                priority = shortcut.m_priority;
            }
        }
        m_shortcuts.Clear();
        if (best != null)
        {
            return best;
        }
        return TopControl();
    }

    /// <summary>The reachable control nearest the top of the screen, the leftmost of a row.</summary>
    private Selectable TopControl()
    {
        var best = m_reachable[0];
        for (int i = 1; i < m_reachable.Count; i++)
        {
            var a = Centre(m_reachable[i]);
            var b = Centre(best);
            if (a.Y > b.Y + 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X))
            {
                best = m_reachable[i];
            }
        }
        return best;
    }

    /// <summary>
    /// The next reachable control that way: the nearest one in the same row (or column) as this one if there is
    /// any, else the nearest by distance along the way plus half the sideways distance.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var origin = Centre(from);
        var own = from.GetComponent<RectTransform>()!.ScreenRect;
        bool horizontal = direction.X != 0f;
        Selectable? inLine = null, anyWay = null;
        float inLineBest = float.MaxValue, anyWayBest = float.MaxValue;
        foreach (var s in m_reachable)
        {
            if (s == from)
            {
                continue;
            }
            var d = Centre(s) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }
            var r = s.GetComponent<RectTransform>()!.ScreenRect;
            bool overlaps = horizontal ? r.Y < own.YMax && r.YMax > own.Y : r.X < own.XMax && r.XMax > own.X;
            if (overlaps && along < inLineBest)
            {
                inLineBest = along;
                inLine = s;
            }
            float score = along + 0.5f * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < anyWayBest)
            {
                anyWayBest = score;
                anyWay = s;
            }
        }
        return inLine ?? anyWay;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A yellow frame around the selected control, drawn over it; hidden when nothing is selected.</summary>
    private void ShowFrame(SceneObject? selected)
    {
        if (selected == null || selected.GetComponent<Selectable>() is not { } control || control.GetComponent<RectTransform>() is not { } rect)
        {
            if (m_frame != null && !m_frame.IsDestroyed)
            {
                m_frame.SceneObject.SetActive(false);
            }
            return;
        }
        bool made = false;
        if (m_frame == null || m_frame.IsDestroyed)
        {
            m_frame = UiBuilder.Element(selected, "SelectionFrame");
            m_frame.SceneObject.AddComponent<Image>().RaycastTarget = false;
            made = true;
        }
        // A new frame is already under the control but not yet shaped: left as it is, it would be a plain
        // white box over the label.
        if (made || m_frame.Transform.Parent != selected.Transform)
        {
            m_frame.Transform.SetParent(selected.Transform, false);
            m_frame.Stretch(-10f, -10f, -10f, -10f);
            var size = rect.SizeDelta + new Vector2(20f, 20f);
            m_frame.GetComponent<Image>()!.Sprite = ScreenArt.Plate((int)MathF.Max(size.X, 24f), (int)MathF.Max(size.Y, 24f), 24,
                ScreenParts.YELLOW.WithAlpha(0f), ScreenParts.YELLOW, 6);
        }
        // Last among its siblings, so it draws over the control's own pieces.
        var parent = selected.Transform;
        if (parent.GetChild(parent.ChildCount - 1) != m_frame.Transform)
        {
            m_frame.Transform.SetAsLastSibling();
        }
        m_frame.SceneObject.SetActive(true);
    }
}
