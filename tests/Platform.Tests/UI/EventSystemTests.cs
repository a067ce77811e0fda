/*
 * Drives pointer, key and submit input through the fixture's host and checks which controls react.
 * Controls are placed on a canvas where one unit is one pixel, so placement and pointer
 * coordinates compare directly. Input is reported first and takes effect in a following frame,
 * which is why assertions come after RunFrame or Tap. Listeners and small probe components record
 * what they heard, and the tests compare those records with the expected order and count.
 */
using System.Numerics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

namespace Kickabout.Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// The button spans 100 to 200 on both axes, so (160, 160) is inside, (400, 400) is outside,
    /// and the last case uses two opposite corners.
    /// </summary>
    [Theory]
    // press at, release at -> clicked?
    [InlineData(150, 150, 160, 160, true)]
    [InlineData(150, 150, 400, 400, false)]
    [InlineData(400, 400, 150, 150, false)]
    [InlineData(100, 100, 200, 200, true)] // edges count as inside
    public void ClickNeedsPressAndReleaseOverTheButton(float px, float py, float rx, float ry, bool clicked)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("B", 100, 100, 100, 100, clicks);
        ui.Host.Press(px, py);
        ui.Host.RunFrame();
        ui.Host.Release(rx, ry);
        ui.Host.RunFrame();
        Assert.Equal(clicked ? new[] { "B" } : Array.Empty<string>(), clicks);
    }

    [Fact]
    public void TopMostRaycastTargetByChildOrderTakesThePress()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", 100, 100, 100, 100, clicks);
        var over = ui.Button("Over", 150, 150, 100, 100, clicks);
        // (175, 175) lies in both buttons: Under covers 100 to 200 and Over 150 to 250. Over was
        // added later, so it is the later sibling and wins.
        ui.Host.Tap(175, 175);
        Assert.Equal(new[] { "Over" }, clicks);

        // A label that does not catch the pointer lets the press through; an image that does blocks it.
        var label = UiBuilder.Label(ui.Root, "Label", "over everything", 20, Color.White);
        ui.Host.Tap(175, 175);
        Assert.Equal(new[] { "Over", "Over" }, clicks);
        label.RaycastTarget = true;
        ui.Host.Tap(175, 175);
        Assert.Equal(2, clicks.Count);

        // The label has to go first, or it would keep blocking the tap. Making Over the first
        // sibling leaves Under later in child order, hence on top.
        label.SceneObject.SetActive(false);
        over.Transform.SetAsFirstSibling();
        ui.Host.Tap(175, 175);
        Assert.Equal("Under", clicks[^1]);
    }

    [Fact]
    public void NonInteractableInactiveOrKeyPressesNeverClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("B", 100, 100, 100, 100, clicks);
        b.Interactable = false;
        ui.Host.Tap(150, 150);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        b.Interactable = true;
        b.SceneObject.SetActive(false);
        ui.Host.Tap(150, 150);
        b.SceneObject.SetActive(true);
        // The pointer rests on the button while the key goes down and up, so a key press mistaken
        // for a pointer press would show up as a click.
        ui.Host.Engine.Input.SetPointerPosition(new Vector2(150, 150));
        ui.Host.PressKey();
        ui.Host.RunFrame();
        ui.Host.ReleaseKey();
        ui.Host.RunFrame();
        Assert.Empty(clicks);
        // An ordinary tap must still click; otherwise the empty list could come from a button that
        // never works.
        ui.Host.Tap(150, 150);
        Assert.Single(clicks);
    }

    [Fact]
    public void APressSelectsTheControlAndAPressElsewhereClearsIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("B", 100, 100, 100, 100, clicks);
        ui.Host.Press(150, 150);
        ui.Host.RunFrame();
        Assert.Equal(b.SceneObject, ui.Events.CurrentSelectedObject);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.Equal(b.Colors.PressedColor, ((Graphic)b.TargetGraphic!).TintColor);
        ui.Host.Release(150, 150);
        ui.Host.RunFrame();

        // Submit clicks the selected button without the pointer, so the list holds one entry from
        // the release and one from this.
        ui.Host.Submit();
        ui.Host.RunFrame();
        Assert.Equal(new[] { "B", "B" }, clicks);

        ui.Host.Tap(500, 500);
        Assert.Null(ui.Events.CurrentSelectedObject);
        Assert.Equal(Color.White, b.TargetGraphic!.TintColor);
    }

    [Fact]
    public void PressAndReleaseHandlersHearAPressThatBeganOverThem()
    {
        using var ui = new UiFixture();
        var area = UiBuilder.Image(ui.Root, "Area", Color.Clear, raycastTarget: true).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var probe = area.SceneObject.AddComponent<PressProbe>();
        ui.Host.Press(50, 50);
        ui.Host.RunFrame();
        ui.Host.Release(700, 500); // released elsewhere: the area still hears the end of its press
        ui.Host.RunFrame();
        // The reverse case: this press begins outside the area, so its release over the area must
        // not add a second "up".
        ui.Host.Press(700, 500);
        ui.Host.RunFrame();
        ui.Host.Release(50, 50);
        ui.Host.RunFrame();
        Assert.Equal(new[] { "down", "up" }, probe.Heard);
    }

    [Fact]
    public void ToggleFlipsOnClickAndSliderFollowsThePointer()
    {
        using var ui = new UiFixture();
        var toggleImage = UiBuilder.Image(ui.Root, "Toggle", Color.White, raycastTarget: true).Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        var check = UiBuilder.Image(toggleImage.SceneObject, "Check", Color.Black);
        var toggle = toggleImage.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var states = new List<bool>();
        // The first tap reports false, which shows that the toggle starts out on; its check
        // graphic is disabled with it.
        toggle.OnValueChanged.AddListener(states.Add);
        ui.Host.Tap(25, 25);
        Assert.Equal(new[] { false }, states);
        Assert.False(check.Enabled);

        var track = UiBuilder.Image(ui.Root, "Track", Color.White, raycastTarget: true).Place(Vector2.Zero, new Vector2(100, 300), new Vector2(200, 20));
        var fill = UiBuilder.Panel(track.SceneObject, "Fill");
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // The track runs from x = 100 to 300, so 164 is 64 / 200 = 0.32 of the way. Times 10 that
        // is 3.2, and whole numbers make it 3.
        ui.Host.Press(164, 310);
        ui.Host.RunFrame();
        Assert.Equal(3f, slider.Value);
        // Still held, the pointer moves past the track's right end at 300. The slider keeps
        // following it but stops at the maximum, with the fill's anchor at 1.
        ui.Host.Engine.Input.SetPointerPosition(new Vector2(400, 310));
        ui.Host.RunFrame();
        ui.Host.Release(400, 310);
        ui.Host.RunFrame();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }

    [Fact]
    public void AFailingClickIsLoggedAndTheFrameGoesOn()
    {
        using var ui = new UiFixture();
        // With rethrowing off, the listener's exception ends up in the log instead of escaping
        // from Tap and failing the test.
        ui.Host.Engine.RethrowHookFailures = false;
        var clicks = new List<string>();
        var broken = ui.Button("Broken", 0, 0, 100, 100, clicks);
        // Added after the fixture's own listener, so the click is recorded before this one throws.
        broken.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        var updates = new Kickabout.Platform.Objects.SceneObject("Counter").AddComponent<UpdateCounter>();
        ui.Host.Tap(50, 50);
        Assert.Equal(new[] { "Broken" }, clicks);
        Assert.True(ui.Host.Logs.Contains("listener failed"));
        Assert.Equal(2, updates.Updates); // the frame of the click still ran its updates
    }

    [Fact]
    public void ACopiedButtonCallsTheCopyOfTheComponentItWasBoundTo()
    {
        using var ui = new UiFixture();
        var template = Kickabout.Platform.Objects.SceneObject.CreateTemplate("Page");
        template.AddComponent<RectTransform>().Stretch();
        var counter = template.AddComponent<ClickCounter>();
        // The handler is bound to the template's own counter. Instantiate has to redirect it to
        // the copy's counter, or taps on the copy would count on the template.
        var button = UiBuilder.Button(template, "Go", "Go", Color.White, Color.Black, onClick: counter.Count);
        button.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        // The page stretches over the canvas root, so the copied button covers 0 to 100 and the
        // tap at (50, 50) hits it.
        var copy = Kickabout.Platform.Objects.SceneObject.Instantiate(template, ui.Root.Transform);
        ui.Host.Tap(50, 50);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void ColourTracksOfClipsTintGraphics()
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Image(ui.Root, "Flash", Color.White);
        var controller = new Kickabout.Platform.Animation.AnimatorController();
        // The alpha curve falls from 1 at 0 s to 0 at 1 s, so running 1.2 s passes its end. The
        // empty path addresses the animator's own object.
        controller.DefaultState = controller.AddState("Fade", new Kickabout.Platform.Animation.AnimationClip("fade")
            .Alpha("", Kickabout.Platform.Animation.AnimationCurve.Linear(0, 1, 1, 0)));
        image.SceneObject.AddComponent<Kickabout.Platform.Animation.Animator>().Controller = controller;
        ui.Host.RunSeconds(1.2f);
        Assert.Equal(0f, image.Color.A, 3);
    }

    private sealed class UpdateCounter : Kickabout.Platform.Objects.Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class ClickCounter : Kickabout.Platform.Objects.Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    private sealed class PressProbe : Kickabout.Platform.Objects.Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Heard { get; } = new();
        public void OnPointerDown(PointerEventData eventData) => Heard.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Heard.Add("up");
    }
}
