/*
 * Builds one scene of ten animated objects with trails plus a looping particle system, and checks
 * that running it allocates nothing. Frames() is called twice with the same count: once to warm
 * up, then again under Allocations.Over. The closing checks show that events fired and particles
 * were alive, so the zero does not come from an idle scene.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.RenderData;

/// <summary>Animating, emitting and trailing objects cost no allocations per frame once warmed up.</summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Receiver : Component
    {
        public int Calls;

        /// <summary>
        /// The clip's event finds this method by the name "Beat"; its parameter of 1 adds one to
        /// Calls.
        /// </summary>
        public void Beat(float strength) => Calls += (int)strength;
    }

    [Fact]
    public void FramesOfAnimatorsParticlesAndTrailsAllocateNothing()
    {
        var clip = new AnimationClip("bounce") { Length = 0.5f }
            .LocalPosition("", null, AnimationCurve.SmoothKeys(0, 0, 0.25f, 1, 0.5f, 0), null)
            .LocalEulerAngles("", null, AnimationCurve.Linear(0, 0, 0.5f, 90), null)
            .Add(new AnimationEvent(0.25f, "Beat") { Argument = AnimationEventArgument.Float, FloatParameter = 1f });
        var controller = new AnimatorController();
        var a = controller.AddState("A", clip, looping: true);
        var b = controller.AddState("B", clip);
        // A leaves on the trigger and B returns by itself after playing through, so the measured
        // frames keep including cross-fades.
        a.AddTransition(b, trigger: "Go", duration: 0.1f);
        b.AddTransition(a, exitTime: 1f, duration: 0.1f);
        var animators = new List<Animator>();
        Receiver? receiver = null;
        for (int i = 0; i < 10; i++)
        {
            var so = new SceneObject("thing" + i);
            receiver = so.AddComponent<Receiver>();
            var animator = so.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
            var trail = so.AddComponent<TrailRenderer>();
            trail.Time = 0.3f;
        }
        var ps = new SceneObject("confetti").AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionRate = 200f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 0.5f;
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        ps.Play();

        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // The trigger goes to one animator per frame in turn, so each of the ten gets it
                // every tenth frame.
                animators[f % animators.Count].SetTrigger("Go");
                _host.RunFrame();
            }
        }

        Frames(240);
        // The delegate is created as an argument, before Over starts running, and so is not part
        // of the measured work.
        long allocated = Allocations.Over(() => Frames(240));
        Assert.Equal(0, allocated);
        Assert.True(receiver!.Calls > 0);
        // 200 particles per second living 0.5 s settle at about 100, so 50 leaves a wide margin.
        Assert.True(ps.ParticleCount > 50);
    }
}
