/*
 * Builds a UI tree in a headless host and measures whole frames of it while tiles animate. Setup
 * lays out the tiles, fills a side list until the element count fits, adds the buttons and runs
 * Frame 300 times before measuring. Frame asks one tile to animate, moves the pointer and then
 * runs the engine, so the frame has both changes to deal with. Its counter chooses tile, animation
 * and pointer position, and carries on from the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;
using TXCore.UI;

namespace Kickabout.Bench;

/// <summary>
/// One whole frame of a board-like UI tree of 200 elements: 30 name tiles (plate, shirt, name, cross) driven
/// by state machines through UI animators — one tile per frame is asked to grow or shrink — plus 80 static
/// panels, labels and buttons; the pointer moves over it every frame, so hover hit tests run too.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkUI
{
    private const int Tiles = 30;

    private TestHost _host = null!;
    private readonly UIAnimator[] _tiles = new UIAnimator[Tiles];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _host.SetScreenSize(1280, 720);
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.SceneObject;

        // The empty path drives the tile itself and "Cross" the child of that name created below,
        // so renaming that child would part it from its alpha curve.
        var grow = new AnimationClip("grow")
            .UniformScale("", AnimationCurve.SmoothKeys(0, 1, 0.25f, 1.25f))
            .Alpha("Cross", AnimationCurve.Constant(0));
        var shrink = new AnimationClip("shrink")
            .UniformScale("", AnimationCurve.SmoothKeys(0, 1.25f, 0.25f, 0.9f))
            .Alpha("Cross", AnimationCurve.Linear(0, 0, 0.25f, 1));
        var idle = new AnimationClip("idle").UniformScale("", AnimationCurve.SmoothKeys(0, 1, 0.5f, 1.05f, 1, 1));
        var controller = new AnimatorController("tile");
        var idleState = controller.AddState("Idle", idle, looping: true);
        controller.AddState("Grow", grow).AddTransition(idleState, exitTime: 1f);
        controller.AddState("Shrink", shrink).AddTransition(idleState, exitTime: 1f);
        controller.DefaultState = idleState;

        // Kept by hand, starting with the canvas; each addition must match the elements created,
        // because the check at the end trusts this number.
        int elements = 1;
        var board = UiBuilder.Panel(root, "Board");
        elements++;
        for (int i = 0; i < Tiles; i++)
        {
            // Six columns 220 apart and five rows 120 apart: tile 7 falls in column 1, row 1, at
            // (-340, -160).
            var plate = UiBuilder.Image(board.SceneObject, "Tile" + i, Color.White, raycastTarget: true)
                .Place(new Vector2(0.5f, 0.5f), new Vector2(-560 + (i % 6) * 220, -280 + (i / 6) * 120), new Vector2(200, 60));
            UiBuilder.Image(plate.SceneObject, "Shirt", Color.Blue).Place(new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(50, 50));
            UiBuilder.Label(plate.SceneObject, "Name", "Entrant " + i, 28, Color.Black);
            UiBuilder.Image(plate.SceneObject, "Cross", Color.Red);
            elements += 4;
            var animator = plate.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            var ui = plate.SceneObject.AddComponent<UIAnimator>();
            ui.AddState("Idle");
            ui.AddState("Grow");
            ui.AddState("Shrink");
            _tiles[i] = ui;
        }
        var side = UiBuilder.Panel(root, "Side");
        var list = side.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4;
        elements++;
        // Carries on from the tiles: canvas, board, 120 tile parts and side panel make 123, so 67
        // labels bring the count to 190, and five buttons counted as two elements each make up the
        // last 10.
        for (; elements < 200 - 10; elements++)
        {
            UiBuilder.Label(side.SceneObject, "Line" + elements, "<b>Cup</b> line " + elements, 20, Color.White).Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 24));
        }
        for (int i = 0; i < 5; i++, elements += 2)
        {
            UiBuilder.Button(root, "Button" + i, "Go", Color.Green, Color.White).Place(new Vector2(0.5f, 0), new Vector2(-400 + i * 200, 60), new Vector2(160, 80));
        }
        if (elements != 200)
        {
            throw new InvalidOperationException($"the tree has {elements} elements");
        }
        // Warm every path: each tile has grown and shrunk, every label has been laid out.
        for (int i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        int f = _frame++;
        // Frames 0 to 29 grow the tiles in turn and 30 to 59 shrink them, so a tile is asked once
        // in 30 frames, with the two alternating.
        _tiles[f % Tiles].PlayAnimation((f / Tiles) % 2 == 0 ? "Grow" : "Shrink");
        // Sweeps x from 200 to 999 and then starts again, at a fixed y of 300.
        _host.Engine.Input.SetPointerPosition(new Vector2(200 + f % 800, 300));
        _host.RunFrame(1f / 60f);
    }
}
