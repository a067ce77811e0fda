using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;

namespace Kickabout.Platform.Tests.UI;

/// <summary>A test host with an 800×600 screen and one root canvas at the same reference resolution (1 px = 1 unit).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600)
    {
        Host = new TestHost();
        Host.SetScreenSize(width, height);
        Canvas = UiBuilder.Canvas("Canvas", new Vector2(800, 600), 0.5f);
    }

    public TestHost Host { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;
    public EventSystem Events => EventSystem.Current;

    /// <summary>A button of the given size, its lower-left corner at (x, y) on the canvas, counting its clicks.</summary>
    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, SceneObject? parent = null)
    {
        var b = UiBuilder.Button(parent ?? Root, name, name, Color.White, Color.Black);
        b.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Dispose() => Host.Dispose();
}
