using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// The engine's UI subsystem. Right after input is sampled its <see cref="EventSystem"/> delivers pointer events;
/// at the end of the frame (after deferred destruction, before drawing) it lays out every root canvas for the
/// current screen size — parents before children, layout groups before their children — and records the
/// graphics to draw, in draw order (<see cref="DrawList"/>). Allocation-free once the tree stops growing.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _draw = new();
    // Rectangles whose parent's size someone listens to; kept here so a rectangle carries nothing for it.
    private readonly List<SizeWatch> _watches = new();
    private readonly List<Action> _resizedScratch = new();

    private struct SizeWatch
    {
        public RectTransform Rect;
        public Action Listener;
        public Vector2 Reported;
    }
    private Engine? _engine;

    public UISystem() => EventSystem = new EventSystem(this);

    public FramePhase Phase => FramePhase.EndOfFrame;

    public EventSystem EventSystem { get; }

    /// <summary>The enabled canvases in draw order (sorting order, then the order they were switched on).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every drawn graphic of the last layout pass, back to front.</summary>
    public IReadOnlyList<Graphic> DrawList => _draw;

    internal List<Graphic> DrawListInternal => _draw;

    internal Engine? Engine => _engine;

    /// <summary>How many layout passes have run (for hosts and tests that watch the UI).</summary>
    public int LayoutPasses { get; private set; }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(new UIInputPhase(this));
    }

    public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds) => Layout();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every root canvas now and rebuilds the draw list.</summary>
    public void Layout()
    {
        LayoutPass();
        // The pass fits the canvases to the screen, so sizes are known after it; what listeners change then is laid
        // out by one more pass.
        if (ReportParentSizes())
        {
            LayoutPass();
        }
    }

    internal void WatchParentSize(RectTransform rect, Action? listener)
    {
        if (listener != null)
        {
            _watches.Add(new SizeWatch { Rect = rect, Listener = listener, Reported = new Vector2(float.NaN) });
        }
    }

    internal void UnwatchParentSize(RectTransform rect, Action? listener)
    {
        for (int i = 0; i < _watches.Count; i++)
        {
            if (_watches[i].Rect == rect && _watches[i].Listener == listener)
            {
                _watches.RemoveAt(i);
                return;
            }
        }
    }

    // Listeners rearrange between passes, never while one walks the tree. True when any heard a change.
    private bool ReportParentSizes()
    {
        int kept = 0;
        for (int i = 0; i < _watches.Count; i++)
        {
            var w = _watches[i];
            if (w.Rect.IsDestroyed)
            {
                continue;
            }
            if (w.Rect.SceneObject.ActiveInHierarchy)
            {
                var size = w.Rect.ParentRectTransform?.Size ?? Vector2.Zero;
                if (size != w.Reported)
                {
                    w.Reported = size;
                    _resizedScratch.Add(w.Listener);
                }
            }
            _watches[kept++] = w;
        }
        _watches.RemoveRange(kept, _watches.Count - kept);
        if (_resizedScratch.Count == 0)
        {
            return false;
        }
        for (int i = 0; i < _resizedScratch.Count; i++)
        {
            _resizedScratch[i]();
        }
        _resizedScratch.Clear();
        return true;
    }

    private void LayoutPass()
    {
        LayoutPasses++;
        SortCanvases();
        _draw.Clear();
        var input = (_engine ?? Engine.Current).Input;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            canvas.FitToScreen(input.ScreenWidth, input.ScreenHeight);
            Visit(canvas.Transform, null, Vector2.Zero);
        }
    }

    private void Visit(Transform t, RectTransform? parent, Vector2 parentSize)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy)
        {
            return;
        }
        var rect = so.GetComponent<RectTransform>();
        var size = Vector2.Zero;
        if (rect != null)
        {
            size = rect.Layout(parent, parentSize);
            var g = rect.GraphicCache;
            if (g != null && g.IsActiveAndEnabled)
            {
                _draw.Add(g);
            }
            var group = rect.LayoutGroup;
            if (group != null && group.IsActiveAndEnabled)
            {
                group.Arrange(size);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), rect, size);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable and allocation-free for the handful of canvases there are.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private sealed class UIInputPhase : IFrameSystem
    {
        private readonly UISystem _ui;

        public UIInputPhase(UISystem ui) => _ui = ui;

        public FramePhase Phase => FramePhase.Input;

        public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds) =>
            _ui.EventSystem.Process((_ui._engine ?? Engine.Current).Input);
    }
}
