/*
 * Checks how ParticleEmitter emits, ages, moves and clears its particles. Most tests get their
 * emitter from Spark, which applies plain settings and then the test's own, call Play, step the
 * host by frames of 1/30 s and read ParticleCount or Particles. IsPlaying and IsAlive are kept
 * apart throughout: the first tells whether emission is running, the second also covers particles
 * that outlive it. Lifetimes and speeds are mostly given equal bounds, so that counts and
 * positions can be worked out by hand.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// Without changes this is one burst of 12, no steady rate, 0.2 s of playing and lives of
    /// exactly 0.5 s. The counts in the tests below build on these numbers.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Spark(Action<ParticleEmitter>? configure = null)
    {
        var host = new HeadlessHost();
        // The settings are made inside the Build callback because an effect that plays on awake
        // must find them in place. PlayOnAwake is set after AddComponent has returned, yet the
        // burst is there once Build returns, so waking has to wait for the callback to end.
        var emitter = host.Engine.Build(() =>
        {
            var e = new GameObject("Spark").AddComponent<ParticleEmitter>();
            e.BurstCount = 12;
            e.RatePerSecond = 0f;
            e.Duration = 0.2f;
            e.MinLifetime = e.MaxLifetime = 0.5f;
            configure?.Invoke(e);
            return e;
        });
        return (host, emitter);
    }

    [Fact]
    public void Play_bursts_at_once_and_the_particles_die_when_their_lifetime_is_over()
    {
        var (host, emitter) = Spark();
        Assert.False(emitter.IsAlive);

        emitter.Play();
        Assert.Equal(12, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);

        // Six frames use up the Duration of 0.2 s and end emission. Eight more bring the age to
        // 14/30 = 0.467 s, still short of 0.5 s, and the fifteenth frame reaches it and removes
        // all twelve.
        host.RunSeconds(0.2f);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);

        host.RunFrames(8);
        Assert.Equal(12, emitter.ParticleCount);
        host.RunFrame();
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Theory]
    [InlineData(0.3f, 0.9f)]
    [InlineData(1f, 1f)]
    public void Lifetimes_are_drawn_from_their_range(float shortest, float longest)
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 60;
            e.MinLifetime = shortest;
            e.MaxLifetime = longest;
        });

        emitter.Play();

        foreach (var particle in emitter.Particles)
            Assert.InRange(particle.Lifetime, shortest, longest);
        // The extra 0.05 s is more than a frame, so rounding in the summed ages cannot leave the
        // longest-lived particle behind.
        host.RunSeconds(longest + 0.05f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData("StopEmitting")]
    [InlineData("Stop")]
    public void Stop_emitting_lets_live_particles_finish_while_stop_clears_them(string how)
    {
        var (host, emitter) = Spark(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 30f;
            e.MinLifetime = e.MaxLifetime = 1f;
        });
        emitter.Play();
        host.RunSeconds(0.5f);
        var live = emitter.ParticleCount;
        // Lives of 1 s mean that nothing has died after 0.5 s. More than 12 shows that emission
        // went on after the first burst, so there is something to stop.
        Assert.True(live > 12);

        if (how == "Stop")
            emitter.Stop();
        else
            emitter.StopEmitting();
        Assert.False(emitter.IsPlaying);

        if (how == "Stop")
        {
            Assert.Equal(0, emitter.ParticleCount);
            Assert.False(emitter.IsAlive);
            // The emitter loops, so a Stop that merely cleared the particles would let new ones
            // appear within these frames.
            host.RunFrames(5);
            Assert.Equal(0, emitter.ParticleCount);
            return;
        }
        var previous = live;
        // Thirty frames are one second, a whole lifetime, so even a particle born just before the
        // stop is gone at the end. In between the count may fall but not rise.
        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrame();
            Assert.True(emitter.ParticleCount <= previous, "no particle is born after emission stopped");
            previous = emitter.ParticleCount;
        }
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(30f, 1f, false, 30)]
    [InlineData(10f, 2f, false, 10)]
    [InlineData(20f, 0.5f, false, 10)]
    [InlineData(20f, 0.5f, true, 20)]
    public void The_rate_emits_steadily_for_the_duration_and_looping_starts_again(float rate, float duration, bool looping, int expected)
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 0;
            e.RatePerSecond = rate;
            e.Duration = duration;
            e.Looping = looping;
            // Lives of 100 s and room for 1000 particles turn the count after one second into a
            // count of births. A rate of 20 for 0.5 s gives 10, or 20 when looping; the slack of
            // one covers a birth that falls on a frame boundary.
            e.MinLifetime = e.MaxLifetime = 100f;
            e.MaxParticles = 1000;
        });

        emitter.Play();
        host.RunSeconds(1f);

        Assert.InRange(emitter.ParticleCount, expected - 1, expected + 1);
        // A Duration of exactly 1 s counts as finished after one second, so the comparison is
        // strict.
        Assert.Equal(looping || duration > 1f, emitter.IsPlaying);
    }

    [Fact]
    public void A_looping_emitter_bursts_at_every_cycle()
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 5;
            e.Duration = 0.5f;
            e.Looping = true;
            e.MinLifetime = e.MaxLifetime = 100f;
        });

        emitter.Play();
        // The rate is 0, so the particles come from bursts alone. At 0.4 s the first cycle of 0.5
        // s is still running; at 0.6 s the second has begun and added its five.
        host.RunSeconds(0.4f);
        Assert.Equal(5, emitter.ParticleCount);
        host.RunSeconds(0.2f);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_stand_still_while_the_game_is_frozen()
    {
        var (host, emitter) = Spark(e => e.MinSpeed = e.MaxSpeed = 2f);
        emitter.Play();
        host.RunFrame();
        // ToArray takes a copy, which keeps the earlier state for the comparison. Three seconds
        // are far beyond both the Duration and the lifetime, so an emitter running on unscaled
        // time would end up empty.
        var before = emitter.Particles.ToArray();

        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(3f);

        Assert.Equal(before, emitter.Particles.ToArray());
        Assert.True(emitter.IsPlaying);
    }

    /// <summary>
    /// Vectors are not compile-time constants, so InlineData cannot hold them. A yaw of 90 takes +Z
    /// to +X and +X to -Z, and a yaw of -90 takes +Z to -X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Directions => new()
    {
        // Local direction, the object's Euler angles, the world direction the particles fly.
        { Vector3.UnitY, Vector3.Zero, Vector3.UnitY },
        { Vector3.UnitZ, new Vector3(0f, 90f, 0f), Vector3.UnitX },
        { Vector3.UnitZ, new Vector3(0f, -90f, 0f), -Vector3.UnitX },
        { Vector3.UnitX, new Vector3(0f, 90f, 0f), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Particles_fly_along_the_direction_turned_with_the_object(Vector3 direction, Vector3 euler, Vector3 expected)
    {
        var (host, emitter) = Spark(e =>
        {
            e.Direction = direction;
            // No spread and equal speed bounds take chance out, so every particle must fly the
            // same way. Three frames are 0.1 s, in which a speed of 3 covers 0.3 units from the
            // emitter's position.
            e.Spread = 0f;
            e.MinSpeed = e.MaxSpeed = 3f;
            e.Transform.LocalEulerAngles = euler;
            e.Transform.Position = new Vector3(1f, 2f, 3f);
        });

        emitter.Play();
        host.RunFrames(3);

        foreach (var particle in emitter.Particles)
        {
            Assert.True(Vector3.Distance(expected * 3f, particle.Velocity) < 1e-3f, $"flies {particle.Velocity}");
            Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f) + expected * 3f * 0.1f, particle.Position) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Directions_stay_within_the_spread(float spread)
    {
        var (_, emitter) = Spark(e =>
        {
            e.BurstCount = 100;
            e.MaxParticles = 100;
            e.Spread = spread;
            e.MinSpeed = 1f;
            e.MaxSpeed = 4f;
        });

        // No frame is run after Play, so the velocities are read as they were drawn.
        emitter.Play();

        var widest = 0f;
        foreach (var particle in emitter.Particles)
        {
            var speed = particle.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 4f + 1e-4f);
            // The spread is measured from the axis to the edge, so 180 covers every direction. The
            // axis here is world up, which makes Y over speed the cosine; Clamp stops rounding
            // just beyond 1 from giving NaN.
            var angle = MathF.Acos(Math.Clamp(particle.Velocity.Y / speed, -1f, 1f)) * Mathf.Rad2Deg;
            Assert.True(angle <= spread + 0.01f, $"{angle} degrees off the axis");
            widest = MathF.Max(widest, angle);
        }
        // Particles that all flew straight up would pass the limit above. For a spread of 20 at
        // least one of the hundred must lean more than 12 degrees.
        Assert.True(widest > spread * 0.6f, "the spray should use its cone");
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_each_life_and_gravity_pulls_by_its_share()
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 1;
            e.MinSpeed = e.MaxSpeed = 0f;
            e.MinLifetime = e.MaxLifetime = 1f;
            e.StartSize = 0.4f;
            e.EndSize = 0f;
            e.StartColor = Color.Red;
            e.EndColor = Color.Yellow.WithAlpha(0f);
            e.GravityFactor = 0.5f;
        });

        emitter.Play();
        // Fifteen frames are 0.5 s, half of the life of 1 s, so size and colour stand midway: 0.4
        // down to 0 gives 0.2. Half gravity for 0.5 s gives a speed of -2.45.
        host.RunFrames(15);

        var particle = Assert.Single(emitter.Particles.ToArray());
        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        Assert.Equal(0.2f, particle.Size, 3);
        Assert.Equal(Color.Lerp(Color.Red, Color.Yellow.WithAlpha(0f), 0.5f), particle.Color);
        Assert.Equal(-9.81f * 0.5f * 0.5f, particle.Velocity.Y, 3);
        // The exact fall is 0.613, but movement is added up frame by frame. Fifteen steps give
        // about 0.654 if velocity is updated before position and 0.572 if after, hence the wide
        // tolerance.
        Assert.Equal(-0.5f * 9.81f * 0.5f * 0.25f, particle.Position.Y, 0.05f);
    }

    [Fact]
    public void The_particle_count_never_exceeds_the_capacity()
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 50;
            e.MaxParticles = 20;
            e.RatePerSecond = 100f;
            e.Looping = true;
        });

        emitter.Play();
        // The burst of 50 is cut to the 20 places. Those first particles die after 0.5 s, so the
        // same count at one second shows that freed places are filled again.
        Assert.Equal(20, emitter.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void Playing_again_bursts_again_while_earlier_particles_carry_on()
    {
        var (host, emitter) = Spark();
        emitter.Play();
        host.RunFrames(3);

        // Only 0.1 s has passed, so the first twelve are still alive and the second burst adds to
        // them: 24.
        emitter.Play();

        Assert.Equal(24, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_play_on_awake_effect_plays_whenever_its_object_is_switched_on_and_is_cleared_when_switched_off()
    {
        var (host, emitter) = Spark(e => e.PlayOnAwake = true);
        Assert.Equal(12, emitter.ParticleCount);

        // Switching off must drop the particles at once, and switching on must burst without
        // waiting for a frame. Twelve, not 24, shows that the old ones do not come back.
        emitter.GameObject.SetActive(false);
        Assert.False(emitter.IsAlive);
        host.RunFrames(30);

        emitter.GameObject.SetActive(true);
        Assert.Equal(12, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void Particles_can_travel_with_their_emitter()
    {
        var (host, emitter) = Spark(e =>
        {
            e.BurstCount = 1;
            e.MinSpeed = e.MaxSpeed = 0f;
            e.MoveWithEmitter = true;
        });
        emitter.Play();

        // The particle has no speed of its own, so after the frame its position must be exactly
        // that of the moved emitter.
        emitter.Transform.Position = new Vector3(2f, 0f, 0f);
        host.RunFrame();

        Assert.Equal(new Vector3(2f, 0f, 0f), emitter.Particles[0].Position);
    }

    [Fact]
    public void Copies_of_a_template_emitter_keep_their_own_particles()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Blood");
        var original = template.AddComponent<ParticleEmitter>();
        original.BurstCount = 4;
        original.MinLifetime = original.MaxLifetime = 1f;

        // Each copy needs its own particle storage. If Instantiate shared it, stopping the first
        // would also empty the second, and playing either would put particles into the template.
        var first = GameObject.Instantiate(template).GetComponent<ParticleEmitter>()!;
        var second = GameObject.Instantiate(template).GetComponent<ParticleEmitter>()!;
        first.Play();
        host.RunFrame();
        second.Play();
        first.Stop();

        Assert.Equal(0, first.ParticleCount);
        Assert.Equal(4, second.ParticleCount);
        Assert.Equal(0, original.ParticleCount);
    }
}
