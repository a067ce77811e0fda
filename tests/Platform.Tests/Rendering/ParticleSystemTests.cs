/*
 * Runs a ParticleSystem through simulated frames and checks its emission, particle lives, motion,
 * colours and stop notification. Each test takes its system from Dust(), which puts it on one
 * object with two StopCounter components, and changes settings before calling Play(). The tests
 * then advance time through _host, so the expected counts follow from the durations and lifetimes
 * set. xUnit makes a new instance of the class for each test, so each has its own host.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.RenderData;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class StopCounter : Component
    {
        public int Stops;
        /// <summary>
        /// Starts as true, so reading false later proves that the callback ran and saw a system
        /// that was no longer playing.
        /// </summary>
        public bool WasPlayingWhenTold = true;
        /// <summary>
        /// Must be set before the stop is reported, because the callback dereferences it; Dust()
        /// does so.
        /// </summary>
        public ParticleSystem? System;

        protected override void OnParticleSystemStopped()
        {
            Stops++;
            WasPlayingWhenTold = System!.IsPlaying;
        }
    }

    /// <summary>
    /// Emission lasts 0.2 s and a particle lives 0.3 to 0.5 s, so the burst outlives the emission
    /// and is gone 0.5 s after Play().
    /// </summary>
    private (ParticleSystem Ps, StopCounter A, StopCounter B) Dust()
    {
        var so = new SceneObject("dust");
        var ps = so.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.BurstCount = 12;
        ps.StartLifetimeMin = 0.3f;
        ps.StartLifetimeMax = 0.5f;
        ps.Seed = 7;
        var a = so.AddComponent<StopCounter>();
        var b = so.AddComponent<StopCounter>();
        a.System = b.System = ps;
        return (ps, a, b);
    }

    [Fact]
    public void BurstLivesOutItsLifetimeThenEveryComponentHearsTheStopOnce()
    {
        var (ps, a, b) = Dust();
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.True(ps.IsPlaying);
        // The burst appears inside Play() itself, before a frame has run.
        Assert.Equal(12, ps.ParticleCount);

        // At 0.25 s the 0.2 s of emission are over, but the shortest life is 0.3 s, so the living
        // particles keep IsPlaying true.
        _host.RunSeconds(0.25f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, a.Stops);

        _host.RunSeconds(0.3f); // the longest life is 0.5 s
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1, a.Stops);
        Assert.Equal(1, b.Stops);
        Assert.False(a.WasPlayingWhenTold);
        _host.RunSeconds(1f);
        Assert.Equal(1, a.Stops);

        ps.Play(); // each play ends with its own stop
        _host.RunSeconds(1f);
        Assert.Equal(2, a.Stops);
    }

    [Fact]
    public void StopEndsEmissionAndReportsOnceTheLastParticleDies()
    {
        var (ps, a, _) = Dust();
        ps.Looping = true;
        ps.EmissionRate = 100f;
        ps.Play();
        // One second covers five cycles of 0.2 s, so a looping system must pass the end of a cycle
        // without reporting a stop.
        _host.RunSeconds(1f);
        Assert.True(ps.IsEmitting);
        Assert.Equal(0, a.Stops);
        // After an explicit Stop(), IsPlaying is false at once even though particles remain. The
        // notification still waits for the last of them, at most 0.5 s later, hence the run of 0.6
        // s.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
        _host.RunSeconds(0.6f);
        Assert.Equal(1, a.Stops);

        ps.Play();
        // Clearing leaves no particle to wait for, so a single frame is enough for the report.
        ps.Stop(clear: true);
        _host.RunFrame();
        Assert.Equal(2, a.Stops);
    }

    [Fact]
    public void RateEmitsItsCountOverACycle()
    {
        var (ps, _, _) = Dust();
        ps.BurstCount = 0;
        ps.EmissionRate = 50f;
        ps.Duration = 1f;
        // Lives of 5 s outlast the 1.5 s run, so the live count equals the number emitted: 50 per
        // second for 1 s. The extra half second shows that emission ends with the cycle.
        ps.StartLifetimeMin = ps.StartLifetimeMax = 5f;
        ps.Play();
        _host.RunSeconds(1.5f);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyUpTheConeFallUnderGravityAndFadeOverLife()
    {
        var (ps, _, _) = Dust();
        ps.Transform.Position = new Vector3(3, 0, 0);
        ps.StartSpeedMin = ps.StartSpeedMax = 4f;
        ps.ShapeAngle = 0f;
        ps.GravityModifier = 1f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 2f;
        ps.StartColor = Color.Red;
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.EndSizeFactor = 0f;
        ps.Play();
        // Small steps keep the simulated fall close to the formula. The height 4 - 4.905 = -0.905
        // is compared at zero decimals, so the result must round to -1.
        _host.RunSeconds(1f, 0.01f);
        foreach (var p in ps.Particles)
        {
            // v = 4 − 9.81 t: after 1 s it falls, and the height is about 4 − 9.81 / 2.
            Assert.True(p.Velocity.Y < 0f);
            Assert.Equal(4f - ParticleSystem.Gravity / 2f, p.Position.Y, 0);
            Assert.Equal(3f, p.Position.X, 4);
            // One second is half of the 2 s life, so alpha and size have both fallen to half.
            Assert.Equal(0.5f, p.Color.A, 2);
            Assert.Equal(1f, p.Color.R);
            Assert.Equal(p.StartSize * 0.5f, p.Size, 2);
        }
    }

    [Fact]
    public void StartColoursArePickedFromTheList()
    {
        var (ps, _, _) = Dust();
        ps.BurstCount = 60;
        ps.StartColors = [Color.Red, Color.Blue];
        ps.Play();
        int red = 0;
        foreach (var p in ps.Particles)
        {
            Assert.True(p.StartColor == Color.Red || p.StartColor == Color.Blue);
            red += p.StartColor == Color.Red ? 1 : 0;
        }
        // About 30 of 60 picks should be red; the wide range fails only on a strongly lopsided
        // choice.
        Assert.InRange(red, 10, 50);
    }

    [Fact]
    public void SystemOnAnInactiveObjectHoldsStill()
    {
        var (ps, a, _) = Dust();
        ps.Play();
        ps.SceneObject.SetActive(false);
        // Two seconds exceed the longest life, so an unchanged count of 12 shows that ageing is
        // paused too, not just the notification.
        _host.RunSeconds(2f);
        Assert.Equal(0, a.Stops);
        Assert.Equal(12, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        _host.RunSeconds(1f);
        Assert.Equal(1, a.Stops);
    }
}
