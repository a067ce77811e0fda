using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Bench;

/// <summary>
/// One animation frame of 50 footballer-like state machines: a looping idle and a one-shot kick that
/// returns through an exit-time transition, each clip driving rotations and positions of four limbs
/// and firing an event; one animator per frame is cross-faded into the kick.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkAnimation
{
    private const int Count = 50;

    private TestHost _host = null!;
    private AnimationSystem _system = null!;
    private readonly Animator[] _animators = new Animator[Count];
    private int _frame;

    public sealed class Footsteps : Component
    {
        public int Steps;

        public void Step() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        string[] limbs = ["ArmL", "ArmR", "LegL", "LegR"];
        var idle = new AnimationClip("idle") { Length = 1f };
        var kick = new AnimationClip("kick") { Length = 0.4f };
        foreach (var limb in limbs)
        {
            idle.LocalEulerAngles("Body/" + limb, AnimationCurve.SmoothKeys(0, 0, 0.5f, 15, 1, 0), null, null);
            idle.LocalPosition("Body/" + limb, null, AnimationCurve.SmoothKeys(0, 0, 0.5f, 0.05f, 1, 0), null);
            kick.LocalEulerAngles("Body/" + limb, AnimationCurve.LinearKeys(0, 0, 0.2f, 70, 0.4f, 0), null, null);
        }
        idle.Event(0.5f, "Step");
        kick.Event(0.2f, "Step");

        var controller = new AnimatorController("footballer");
        var idleState = controller.AddState("player_idle", idle, looping: true);
        var kickState = controller.AddState("player_kick", kick);
        kickState.AddTransition(idleState, exitTime: 1f, duration: 0.1f);

        for (int i = 0; i < Count; i++)
        {
            var root = new SceneObject("footballer" + i);
            var body = new SceneObject("Body", root);
            foreach (var limb in limbs)
            {
                _ = new SceneObject(limb, body);
            }
            root.AddComponent<Footsteps>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            _animators[i] = animator;
        }
        _system = _host.Engine.GetService<AnimationSystem>();
        // Warm every path: both clips bound, transitions and events taken at least once.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _animators[_frame++ % Count].CrossFade("player_kick", 0.1f);
        _system.RunPhase(1f / 60f, 1f / 60f);
    }
}
