/*
 * Checks how many particles a system emits, how long they live, how they fly and fade, and that a
 * running effect allocates no memory. Make creates a system that does not play by itself, applies
 * the test's settings and steps once, so each test decides when Play happens. Time then advances
 * through the host with a chosen step length, or directly through Simulate in the allocation test.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> configure)
    {
        var go = new GameObject("fx");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Has to be set before the step below, or the effect could begin before the test calls
        // Play.
        ps.playOnAwake = false;
        configure(ps);
        host.Step(); // Start runs
        return ps;
    }

    [Theory]
    [InlineData(30, 200, 30)]
    [InlineData(80, 50, 50)] // the pool caps a burst
    public void ABurstEmitsAtOnceUpToThePool(int burst, int max, int expected)
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.burstCount = burst;
            p.maxParticles = max;
        });
        ps.Play();
        // Read with no step in between: the burst comes out inside Play itself.
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.burstCount = 20;
            p.startLifetime = 0.5f;
            p.lifetimeRandomness = 0f;
        });
        ps.Play();
        // 27 steps of 1/60 s make 0.45 s, just short of the 0.5 s lifetime; the five after them
        // reach 0.53 s. With no randomness in the lifetime, all 20 die within that gap.
        host.Step(27, 1f / 60f);
        Assert.Equal(20, ps.particleCount);
        host.Step(5, 1f / 60f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void TheRateEmitsSteadilyUntilStopped()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.rateOverTime = 40f;
            p.startLifetime = 10f;
        });
        ps.Play();
        host.RunFor(0.5f, 0.01f);
        // 40 a second for 0.5 s is 20, give or take one for rounding in the summed time. The 10 s
        // lifetime keeps any from dying during the test.
        Assert.InRange(ps.particleCount, 19, 21);
        ps.Stop();
        host.RunFor(0.5f, 0.01f);
        // A plain Stop ends the emission but leaves the living particles; only the clearing stop
        // below removes them.
        Assert.InRange(ps.particleCount, 19, 21);
        Assert.False(ps.isPlaying);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void GravityAndTheConeShapeTheFlight()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.burstCount = 100;
            p.spreadAngle = 30f;
            p.startSpeed = 5f;
            p.speedRandomness = 0f;
            p.gravityModifier = 1f;
            p.startLifetime = 5f;
        });
        ps.transform.position = new Vector3(0f, 10f, 0f);
        ps.Play();
        foreach (ParticleSystem.Particle p in ps.particles)
        {
            float cos = Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitY);
            // Right after Play the velocities are still the launch ones. An angle of at most 30
            // degrees from straight up means a cosine of at least about 0.866; the small margin
            // absorbs rounding.
            Assert.True(cos >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
        }
        // Well inside the 5 s lifetime, so there are still particles to check below.
        host.RunFor(1.5f, 0.01f);
        foreach (ParticleSystem.Particle p in ps.particles)
        {
            Assert.True(p.velocity.Y < 0f); // 5 m/s up is gone after half a second of gravity
        }
    }

    [Fact]
    public void ColourRunsFromStartToEndAndFadesOut()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.startColor = new Color(1f, 0f, 0f);
            p.endColor = new Color(0f, 0f, 1f);
        });
        Assert.Equal(new Color(1f, 0f, 0f), ps.ColorAt(0f));
        Assert.Equal(0.5f, ps.ColorAt(0.5f).r, 4);
        Assert.Equal(1f, ps.ColorAt(0.5f).a, 4);
        // The end colour itself has alpha 1, so the zero comes from the fade, which has not yet
        // begun at half the lifetime.
        Assert.Equal(0f, ps.ColorAt(1f).a, 4);
    }

    [Fact]
    public void ARunningEffectAllocatesNothing()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p =>
        {
            p.rateOverTime = 200f;
            p.burstCount = 50;
            p.maxParticles = 300;
        });
        ps.Play();
        // Half a second of warm-up before measuring, so that what is set up on first use is not
        // counted.
        ps.Simulate(0.5f);
        // The runtime now and then allocates on this thread for its own reasons (tiering a method up): an effect that
        // allocates does so in every span, so the quietest of three spans must be clean.
        long least = long.MaxValue;
        // Stops at the first span that allocates nothing, as one is enough to pass.
        for (int span = 0; span < 3 && least > 0; span++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                ps.Simulate(1f / 60f);
                ps.Emit(3);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
