/*
 * Drives a particle system through a bare host and checks how many particles live, when they die
 * and what stops them. Emitter builds the scene with one object, "Dust", applies common defaults,
 * lets the test override them, and then sets the quality level. Tests advance host time and read
 * the particle count, so the expected numbers follow from rate, lifetime and quality. Each test
 * disposes the host it gets back.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Level 4 is the default because it emits the full number, as the quality test shows, so other
    /// tests can reckon without scaling.
    /// </summary>
    private static (GameHost Host, ParticleSystem Ps) Emitter(Action<ParticleSystem> setup, int quality = 4)
    {
        ParticleSystem ps = null!;
        var host = TestGame.Bare(scene =>
        {
            ps = scene.CreateObject("Dust").AddComponent<ParticleSystem>();
            ps.EmissionRate = 20f;
            ps.StartLifetime = 1f;
            setup(ps);
        });
        QualitySettings.Of(host.Engine).SetQualityLevel(quality);
        return (host, ps);
    }

    [Fact]
    public void A_steady_rate_fills_up_to_rate_times_lifetime_and_old_particles_die()
    {
        var (host, ps) = Emitter(_ => { });
        using var _ = host;
        host.Advance(0.5f);
        // At 20 a second, half a second gives 10 particles, with one either way for frame
        // rounding. Later the count settles at 20, since the lifetime is one second.
        Assert.InRange(ps.ParticleCount, 9, 11);
        host.Advance(2f);
        Assert.InRange(ps.ParticleCount, 19, 21);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void Stop_ends_emission_and_the_system_stops_playing()
    {
        var (host, ps) = Emitter(_ => { });
        using var _ = host;
        host.Advance(1f);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Read after Stop, which leaves living particles to age. The two waits add up to 1.1 s,
        // just past the one-second lifetime, so none can remain.
        int alive = ps.ParticleCount;
        host.Advance(0.5f);
        Assert.True(ps.ParticleCount < alive);
        host.Advance(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.Advance(0.25f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_one_shot_burst_plays_once_then_finishes()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Looping = false; p.PlayOnAwake = false; p.EmissionRate = 0f; p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
        });
        using var _ = host;
        // Running before Play shows that PlayOnAwake = false holds the burst back. The later two
        // seconds outlast the 0.5 s duration plus the one-second lifetime.
        host.Advance(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.Step();
        Assert.Equal(40, ps.ParticleCount);
        host.Advance(2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(4, 100)]
    public void The_quality_level_scales_how_many_are_emitted(int quality, int expected)
    {
        // With no steady rate, a cap well above 100 and a five-second life, only the quality level
        // can alter the count after one step.
        var (host, ps) = Emitter(p => { p.EmissionRate = 0f; p.Bursts.Add(new ParticleBurst(0f, 100)); p.MaxParticles = 1000; p.StartLifetime = 5f; }, quality);
        using var _ = host;
        ps.Play();
        host.Step();
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_freeze_while_the_game_is_paused()
    {
        var (host, ps) = Emitter(p => { p.StartSpeed = 0f; p.Gravity = new System.Numerics.Vector3(0, -10f, 0); p.StartLifetime = 5f; });
        using var _ = host;
        host.Advance(0.5f);
        // The oldest particles have fallen furthest: about 1.25 units after half a second at 10
        // units per second squared, well beyond the limit tested.
        float lowest = ps.Particles.ToArray().Min(p => p.Position.Y);
        Assert.True(lowest < -0.5f);
        host.Time.TimeScale = 0f;
        var before = ps.Particles.ToArray();
        host.Advance(1f);
        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void Switching_the_object_off_clears_its_particles()
    {
        var (host, ps) = Emitter(_ => { });
        using var _ = host;
        host.Advance(0.5f);
        host.Find("Dust").SetActive(false);
        // No step runs after the switch, so both the clearing and the removal from the render
        // world must happen inside SetActive.
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(RenderWorld.Of(host.Engine).ParticleSystems);
    }
}
