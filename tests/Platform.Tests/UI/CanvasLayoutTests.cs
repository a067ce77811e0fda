/*
 * Checks how canvases, anchored rectangles and layout groups turn into screen rectangles, and in
 * which order graphics are drawn. Most tests build a small tree under UiFixture's root, run a
 * frame so that layout takes place, and then compare sizes and positions. Canvas units and pixels
 * differ by the canvas scale factor, and y runs upwards from the bottom of the screen. Changes
 * made after a frame are checked once another frame has run.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace Kickabout.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    // screen, reference, match -> pixels per canvas unit
    [InlineData(800, 600, 800, 600, 0f, 1f)]
    [InlineData(1600, 1200, 800, 600, 0.5f, 2f)]
    [InlineData(1600, 600, 800, 600, 0f, 2f)]
    [InlineData(1600, 600, 800, 600, 1f, 1f)]
    [InlineData(1600, 600, 800, 600, 0.5f, 1.41421354f)]
    [InlineData(720, 1280, 1080, 1920, 0.5f, 0.666666f)]
    public void ScalerBlendsWidthAndHeightRatios(int sw, int sh, float rw, float rh, float match, float expected)
    {
        // With match 0 the width ratio decides and with 1 the height ratio; between them the blend
        // is geometric. For 1600 × 600 against 800 × 600 the ratios are 2 and 1, so match 0.5
        // gives √2 ≈ 1.4142, not 1.5.
        using var host = new Kickabout.Platform.Testing.TestHost();
        host.SetScreenSize(sw, sh);
        var canvas = UiBuilder.Canvas("C", new Vector2(rw, rh), match);
        host.RunFrame();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // A larger scale means fewer units: 1600 / 1.4142 is about 1131 units across the same
        // screen.
        Assert.Equal(sw / expected, canvas.Size.X, 2);
        Assert.Equal(sh / expected, canvas.Size.Y, 2);
        // The whole canvas covers the whole screen.
        var r = canvas.RectTransform.ScreenRect;
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(sw, r.Width, 2);
        Assert.Equal(sh, r.Height, 2);
    }

    [Fact]
    public void AnchorsPivotAndOffsetsGiveRectsInCanvasUnitsAndPixels()
    {
        using var ui = new UiFixture(1600, 1200); // scale 2
        // The insets are left 10, bottom 20, right 30 and top 40. On a canvas of 800 × 600 units
        // that leaves 760 × 540, which at scale 2 is 1520 × 1080 pixels starting at (20, 40).
        var panel = UiBuilder.Panel(ui.Root, "Panel").Stretch(10, 20, 30, 40);
        var corner = UiBuilder.Element(panel.SceneObject, "Corner").Place(new Vector2(1, 1), new Vector2(-5, -5), new Vector2(50, 20));
        ui.Host.RunFrame();

        Assert.Equal(new Vector2(800 - 40, 600 - 60), panel.Size);
        Assert.Equal(new RectF(20, 40, 1520, 1080), panel.ScreenRect);
        // Top-right anchored, pivot top-right, 5 units in from the corner.
        Assert.Equal(new RectF(-50, -20, 50, 20), corner.Rect);
        var px = corner.ScreenRect;
        // The panel's right edge is at 20 + 1520 = 1540 and its top at 40 + 1080 = 1120; the
        // offset of 5 units takes off 10 pixels from each.
        Assert.Equal(1540 - 10, px.XMax, 3);
        Assert.Equal(1120 - 10, px.YMax, 3);
        Assert.Equal(100, px.Width, 3);
        Assert.Equal(40, px.Height, 3);
    }

    [Fact]
    public void ResizeKeepsAnchoredPositionsWhileMovedLocalPositionsStayMoved()
    {
        using var ui = new UiFixture();
        var corner = UiBuilder.Element(ui.Root, "Corner").Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(20, 20));
        var moved = UiBuilder.Element(ui.Root, "Moved");
        ui.Host.RunFrame();
        // The position is written past the anchor properties, and must come back as the anchored
        // position instead of being overwritten by the next layout.
        moved.Transform.LocalPosition = new Vector3(123, 45, 0); // as an animation clip writes it
        ui.Host.SetScreenSize(1600, 600); // canvas 1131 x 424 units at match 0.5
        ui.Host.RunFrame();

        Assert.Equal(new Vector2(-10, 10), corner.AnchoredPosition);
        // The gap of 10 is in canvas units, so in pixels it grows with the scale factor, to about
        // 14.
        Assert.Equal(ui.Host.Engine.Input.ScreenWidth - 10 * ui.Canvas.ScaleFactor, corner.ScreenRect.XMax, 2);
        Assert.Equal(new Vector2(123, 45), moved.AnchoredPosition);
    }

    [Fact]
    public void CopiesOfATemplateKeepTheirLayoutUnderANewParentAndLeaveTheTemplateAlone()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("Tile");
        var rect = template.AddComponent<RectTransform>();
        // Anchored to the parent's top left, so y counts down from the top: 600 - 25 - 30 = 545
        // for the bottom edge of the copy.
        rect.Place(new Vector2(0, 1), new Vector2(15, -25), new Vector2(40, 30));

        var copy = SceneObject.Instantiate(template, ui.Root.Transform).GetComponent<RectTransform>()!;
        ui.Host.RunFrame();

        Assert.Equal(new Vector2(15, -25), copy.AnchoredPosition);
        Assert.Equal(new RectF(15, 600 - 25 - 30, 40, 30), copy.ScreenRect);
        // Laying out the copy must not write back into the template, which keeps the position it
        // was given.
        Assert.Equal(Vector3.Zero + new Vector3(15, -25, 0), template.Transform.LocalPosition);

        // A copy moved by code right after it is made stays where the code put it.
        var placed = SceneObject.Instantiate(template, ui.Root.Transform);
        // The write comes before the copy's first layout, which therefore must not put back the
        // template's position.
        placed.Transform.LocalPosition = new Vector3(7, 8, 0);
        ui.Host.RunFrame();
        Assert.Equal(new Vector3(7, 8, 0), placed.Transform.LocalPosition);
    }

    [Fact]
    public void DrawOrderIsChildOrderAndSiblingMovesReorderIt()
    {
        using var ui = new UiFixture();
        var a = UiBuilder.Image(ui.Root, "A", Rendering.Color.Red);
        var b = UiBuilder.Image(ui.Root, "B", Rendering.Color.Green);
        var inner = UiBuilder.Image(a.SceneObject, "A1", Rendering.Color.Blue);
        var hidden = UiBuilder.Image(ui.Root, "Hidden", Rendering.Color.Blue);
        hidden.SceneObject.SetActive(false);
        ui.Host.RunFrame();
        // The order is depth first: a parent comes before its children, and both before the next
        // sibling. The inactive image is left out.
        Assert.Equal(new Graphic[] { a, inner, b }, ui.Host.Engine.GetService<UISystem>().DrawList);

        // Moving b to the front of its siblings makes it draw first, and so beneath the others; a
        // takes its child along.
        b.Transform.SetAsFirstSibling();
        ui.Host.RunFrame();
        Assert.Equal(new Graphic[] { b, a, inner }, ui.Host.Engine.GetService<UISystem>().DrawList);
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenFromTheTop()
    {
        using var ui = new UiFixture();
        var list = UiBuilder.Element(ui.Root, "List").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(200, 300));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The padding is left 10, right 10, top 5 and bottom 0. With the group controlling width,
        // children get 200 - 20 = 180 units instead of their own 50.
        group.Padding = new RectOffset(10, 10, 5, 0);
        group.Spacing = 4;
        group.ChildControlWidth = true;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var first = UiBuilder.Element(list.SceneObject, "First");
        first.SizeDelta = new Vector2(50, 30);
        var skipped = UiBuilder.Element(list.SceneObject, "Skipped");
        skipped.SceneObject.SetActive(false);
        var second = UiBuilder.Element(list.SceneObject, "Second");
        second.SizeDelta = new Vector2(50, 20);
        ui.Host.RunFrame();

        // The first child starts 5 below the top: 600 - 5 - 30 = 565.
        Assert.Equal(new RectF(10, 600 - 5 - 30, 180, 30), first.ScreenRect);
        // The second follows after a gap of 4, at 565 - 4 - 20 = 541. The inactive child takes up
        // neither height nor spacing.
        Assert.Equal(new RectF(10, 600 - 5 - 30 - 4 - 20, 180, 20), second.ScreenRect);
    }

    [Fact]
    public void LayoutPassAllocatesNothingOnceRunning()
    {
        using var ui = new UiFixture();
        for (int i = 0; i < 50; i++)
        {
            var tile = UiBuilder.Image(ui.Root, "Tile" + i, Rendering.Color.White).Place(new Vector2(0.5f, 0.5f), new Vector2(i, i), new Vector2(10, 10));
            UiBuilder.Label(tile.SceneObject, "Name", "Player " + i, 20, Rendering.Color.Black);
        }
        // Frames before the measurement let first-time allocations happen outside it.
        ui.Host.RunFrames(3);
        ui.Host.Engine.Input.SetPointerPosition(new Vector2(100, 100));
        Assert.Equal(0, Allocations.Over(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Moving the pointer each frame keeps input over the tiles part of the measured
                // work.
                ui.Host.Engine.Input.SetPointerPosition(new Vector2(100 + i, 100));
                ui.Host.RunFrame();
            }
        }));
    }
}

/// <summary>
/// Checks the ParentSizeChanged event: it is raised when the parent's size is new, and layout
/// changes made by the listener take effect before that same frame ends.
/// </summary>
public class ParentSizeChangedTests
{
    [Fact]
    public void ListenersHearEachNewParentSizeOnceAndTheirChangesShowInTheSameFrame()
    {
        using var ui = new UiFixture(800, 600);
        var panel = UiBuilder.Panel(ui.Root, "Panel").Stretch(0, 0, 0, 0);
        var child = UiBuilder.Element(panel.SceneObject, "Child").Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var heard = new List<Vector2>();
        child.ParentSizeChanged += () =>
        {
            heard.Add(panel.Size);
            // A tall parent moves the child to its top: the move must be laid out before the frame ends.
            bool tall = panel.Size.Y > panel.Size.X;
            // This alters the child and not the parent's size, so it must not raise the event
            // again, yet it does call for another layout of the child.
            child.AnchorMin = child.AnchorMax = tall ? new Vector2(0, 1) : Vector2.Zero;
        };

        ui.Host.RunFrames(3);
        // The first layout counts as a change, while the two frames after it keep the same size
        // and stay silent.
        Assert.Single(heard);

        ui.Host.SetScreenSize(600, 1000);
        ui.Host.RunFrame();
        Assert.Equal(2, heard.Count);
        Assert.True(heard[1].Y > heard[1].X);
        // Anchored at the bottom the child would be at y = 0; above 900 on a screen 1000 pixels
        // high is possible only if the new anchors were already applied.
        Assert.True(child.ScreenRect.Y > 900, $"the child is laid out at the top in the frame of the change: {child.ScreenRect}");

        ui.Host.RunFrames(3);
        Assert.Equal(2, heard.Count);
    }
}
