/*
 * Runs ParticleSystem inside a booted TestHost and reads back its counts, flags and particle
 * values. Make builds the system in a scene, applies the test's settings before Boot and returns
 * it with the host, which the test must dispose. Tests that need one known particle turn
 * playOnAwake off and call Emit themselves. Time then moves on through RunFor, Step or Simulate,
 * and GetParticles fills a buffer for the checks.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Rendering;

public class ParticleSystemTests
{
    private static (TestHost host, ParticleSystem ps) Make(Action<ParticleSystem> setup)
    {
        var t = new TestHost();
        // Assigned inside the scene callback, so it holds a real system only once Boot has run
        // that callback.
        ParticleSystem ps = null!;
        t.Scene("S", _ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        });
        t.Boot();
        return (t, ps);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_a_one_shot_system_then_stops()
    {
        var (t, ps) = Make(p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.emissionRate = 0f;
            p.startLifetime = 1f;
            p.bursts = [new ParticleBurst(0f, 30)];
        });
        using var _ = t;
        // The burst is set for time 0, so its 30 particles are out by the end of Boot, before the
        // test runs any time.
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isPlaying);

        // At 0.9 s the 0.5 s of emission is over but the 1 s lives are not. Another 0.2 s passes
        // the end of those lives.
        t.RunFor(0.9f);
        Assert.Equal(30, ps.particleCount);
        Assert.False(ps.isEmitting);
        t.RunFor(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void The_pool_caps_the_live_count_and_emission_follows_the_rate()
    {
        var (t, ps) = Make(p =>
        {
            p.emissionRate = 100f;
            p.startLifetime = 10f;
            p.maxParticles = 50;
        });
        using var _ = t;
        t.RunFor(0.25f);
        // 100 a second for 0.25 s is 25, with one either way for how the frames fall.
        Assert.InRange(ps.particleCount, 24, 26);
        t.RunFor(1f);
        // 1.25 s at this rate would make 125 particles, and none dies within its 10 s life, so the
        // 50 comes from maxParticles.
        Assert.Equal(50, ps.particleCount);

        ps.Stop();
        Assert.False(ps.isPlaying);
        t.Step();
        Assert.Equal(50, ps.particleCount);      // stopping leaves the particles in the air
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Age is a share of the 2 s life, so 0.9 simulates 1.8 s. The size line from 1 to 3 then gives
    /// 1 + 0.9 x 2 = 2.8, and the fade from 1 to 0 leaves an alpha of 0.1. Green stays at 0.5
    /// because the gradient is white throughout and tints the start colour without replacing it.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1.0f, 1.0f)]
    [InlineData(0.5f, 2.0f, 0.5f)]
    [InlineData(0.9f, 2.8f, 0.1f)]
    public void Size_and_colour_follow_the_curves_over_life(float age, float size, float alpha)
    {
        var (t, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 2f;
            p.startSize = 1f;
            p.startColor = new Color(1, 0.5f, 0, 1);
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 3);
            p.colorOverLifetime = Gradient.Fade(Color.white, Color.white.WithAlpha(0f));
        });
        using var _ = t;
        ps.Emit(1);
        if (age > 0f) ps.Simulate(age * 2f);

        var buf = new Particle[4];
        // The buffer has room for four, so the returned 1 is the number of live particles and not
        // the buffer's length.
        Assert.Equal(1, ps.GetParticles(buf));
        Assert.Equal(size, buf[0].size, 3);
        Assert.Equal(alpha, buf[0].color.a, 3);
        Assert.Equal(0.5f, buf[0].color.g, 3);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        var (t, world) = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            // With no speed and no radius the particle is born exactly at the emitter and stays
            // there, which is what lets the positions below be compared exactly.
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
        });
        using var _ = t;
        // Leaves simulationSpace unset, so this half of the test also relies on local space being
        // the default.
        var local = new GameObject("local").AddComponent<ParticleSystem>();
        local.playOnAwake = false;
        local.startSpeed = 0f;
        local.shapeRadius = 0f;
        world.Emit(1);
        local.Emit(1);

        world.transform.position = new Vector3(10, 0, 0);
        local.transform.position = new Vector3(10, 0, 0);
        t.Step();
        var buf = new Particle[1];
        world.GetParticles(buf);
        Assert.Equal(Vector3.Zero, buf[0].position);                 // stored in the world, where it was born
        local.GetParticles(buf);
        Assert.Equal(Vector3.Zero, buf[0].position);                 // stored relative to the emitter...
        Assert.Equal(new Vector3(10, 0, 0), local.transform.TransformPoint(buf[0].position));   // ...so it moved along
    }

    [Fact]
    public void Gravity_pulls_and_game_time_drives_the_simulation()
    {
        var (t, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.gravityModifier = 1f;
            p.startLifetime = 10f;
        });
        using var _ = t;
        ps.Emit(1);
        // At time scale 0 a second of frames passes, yet neither the fall nor the remaining life
        // may change.
        t.Host.Clock.timeScale = 0f;
        t.RunFor(1f);
        var buf = new Particle[1];
        ps.GetParticles(buf);
        Assert.Equal(0f, buf[0].position.Y);
        Assert.Equal(10f, buf[0].remainingLifetime, 3);

        t.Host.Clock.timeScale = 1f;
        t.RunFor(1f);
        ps.GetParticles(buf);
        // Free fall at 9.81 for one second is about 4.9 down. The range leaves room for the error
        // of stepping frame by frame.
        Assert.InRange(buf[0].position.Y, -5.2f, -4.6f);
    }
}
