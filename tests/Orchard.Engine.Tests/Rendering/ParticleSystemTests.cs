/*
 * Runs particle systems in a headless host with a fixed frame time and checks emission, lifetime,
 * motion, shapes and curves. Each system test configures its system before the first step,
 * advances whole frames, then reads the count or the particles. With 0.1 s frames a burst at time
 * 0 appears in the first step with age 0, so after n steps those particles are n - 1 frames old.
 * Many expected values below rest on that offset.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Emission over time is switched off before the test's own settings run, so a test gets only
    /// the bursts or rate it asks for. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) Make(Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var ps = host.World.CreateObject("Effect").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartLifetime = 1f;
        configure(ps);
        return (host, ps);
    }

    /// <summary>
    /// Reading every frame and reading every 60th must give the same picture, so the result may not
    /// depend on how often the particles are looked at.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void Particles_dying_at_random_ages_leave_the_others_in_birth_order_where_they_flew(int readEvery)
    {
        // Straight out along +Z at 2 units a second: each one's distance is twice its age.
        var (host, ps) = Make(p =>
        {
            p.RateOverTime = 40f;
            p.StartLifetime = new FloatRange(0.05f, 0.6f);
            p.StartSpeed = 2f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
        });
        using (host)
        {
            host.FrameTime = 1f / 60f;
            long allocated = 0;
            int most = 0;
            for (int frame = 1; frame <= 240; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // The first 60 frames are left out so that buffers can reach their working size;
                // from then on a step must allocate nothing on this thread.
                if (frame > 60) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame % readEvery != 0) continue;
                var particles = ps.Particles;
                Assert.Equal(ps.ParticleCount, particles.Length);
                most = Math.Max(most, particles.Length);
                for (int i = 0; i < particles.Length; i++)
                {
                    Assert.True(particles[i].Age < particles[i].Lifetime);
                    Assert.Equal(2f * particles[i].Age, particles[i].Position.Z, 3);
                    // Equal ages are allowed because particles born in the same frame can share
                    // one.
                    if (i > 0) Assert.True(particles[i].Age <= particles[i - 1].Age, "the older particle comes first");
                }
            }
            // At 40 a second, the middle lifetime of 0.325 s keeps about 13 alive and the longest,
            // 0.6 s, about 24. The loose bounds prove that the loop above had particles to check
            // without depending on the exact random draws.
            Assert.InRange(most, 8, 40);
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void Bursts_fire_once_at_their_time_in_each_cycle()
    {
        var (host, ps) = Make(p =>
        {
            p.Duration = 1f;
            // The long lifetime keeps every particle alive through the test, so the count is the
            // running total of the bursts.
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.45f, 3));
        });
        using (host)
        {
            host.Step();
            Assert.Equal(5, ps.ParticleCount);
            // Five frames reach 0.5 s and pass the burst at 0.45 s once: 5 + 3 = 8.
            host.Step(4);
            Assert.Equal(8, ps.ParticleCount);
            // Ten frames reach the end of the 1 s cycle, where the burst at 0 fires again: 8 + 5 =
            // 13.
            host.Step(5);
            Assert.Equal(13, ps.ParticleCount);
        }
    }

    [Fact]
    public void Rate_emits_steadily_and_max_particles_caps_it()
    {
        var (host, ps) = Make(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 100f;
        });
        using (host)
        {
            host.Step(10);
            // 20 a second for 1 s gives 20 particles; 19 is accepted because summing fractions of
            // a particle in floats can fall just short of the last one.
            Assert.InRange(ps.ParticleCount, 19, 20);
            ps.MaxParticles = 25;
            // Another second would bring the count to about 40, so the limit of 25 must have held
            // it back.
            host.Step(10);
            Assert.Equal(25, ps.ParticleCount);
        }
    }

    [Fact]
    public void A_one_shot_system_stays_alive_until_its_last_particle_dies()
    {
        var (host, ps) = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 0.7f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        using (host)
        {
            host.Step();
            Assert.True(ps.IsEmitting);
            // At 0.6 s the 0.5 s duration is over, but the particles are only 0.5 s old with a
            // lifetime of 0.7 s. The system therefore still counts as playing although it no
            // longer emits.
            host.Step(5);
            Assert.False(ps.IsEmitting);
            Assert.True(ps.IsAlive);
            Assert.True(ps.IsPlaying);
            // Three more frames make the particles 0.8 s old, past their lifetime, and playing
            // ends with them.
            host.Step(3);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.IsAlive);
            Assert.False(ps.IsPlaying);
        }
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_particles()
    {
        var (host, ps) = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 5f;
        });
        using (host)
        {
            host.Step(10);
            int live = ps.ParticleCount;
            ps.Stop();
            Assert.False(ps.IsPlaying);
            // The oldest particle is at most 1.5 s old here, well under its 5 s lifetime, so a
            // changed count could only come from emission going on after the stop.
            host.Step(5);
            Assert.Equal(live, ps.ParticleCount);
            Assert.True(ps.IsAlive);
            // Clearing must also work on a system that has already stopped, and must leave it able
            // to play again.
            ps.Stop(clear: true);
            Assert.False(ps.IsAlive);
            ps.Play();
            host.Step(10);
            Assert.True(ps.ParticleCount > 0);
        }
    }

    [Fact]
    public void Without_play_on_awake_nothing_is_emitted_until_play()
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 50f;
        });
        using (host)
        {
            // Half a second at 50 a second would have produced about 25 particles had the system
            // been playing.
            host.Step(5);
            Assert.False(ps.IsAlive);
            // A direct emit bypasses the play state, so it adds its particles without a call to
            // play.
            ps.Emit(3);
            Assert.Equal(3, ps.ParticleCount);
        }
    }

    [Fact]
    public void Gravity_speed_and_direction_move_particles()
    {
        var (host, ps) = Make(p =>
        {
            p.Shape = ParticleShape.Forward;
            p.StartSpeed = 2f;
            p.GravityModifier = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        using (host)
        {
            // The first frame only creates the particle and the other ten move it for 1 s, which
            // gives Z = 2 × 1 and a fall speed of 9.81.
            host.Step(11);
            var p = ps.Particles[0];
            Assert.Equal(2f, p.Position.Z, 3);
            // The exact fall is 4.905, but with 0.1 s steps the result is about 4.4 or 5.4
            // depending on whether position or velocity is updated first. The bound accepts both.
            Assert.True(p.Position.Y < -4f, $"fell only to {p.Position.Y}");
            Assert.Equal(-9.81f, p.Velocity.Y, 2);
        }
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 10f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_follow_their_object_and_world_particles_stay(SimulationSpace space, float expectedX)
    {
        var (host, ps) = Make(p =>
        {
            p.SimulationSpace = space;
            // With no speed the particle stays where it was born, so a difference in X can come
            // only from the object's move.
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.Shape = ParticleShape.Forward;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        using (host)
        {
            host.Step();
            // The object moves after the birth at the origin: a local particle is carried along to
            // X = 10, a world particle stays at 0.
            ps.Transform.Position = new Vector3(10, 0, 0);
            host.Step();
            Assert.Equal(expectedX, ps.GetWorldPosition(ps.Particles[0]).X, 4);
        }
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var (host, ps) = Make(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 1f, 1f);
            p.SizeOverLifetime = new FloatCurve(1f, 0f);
            p.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 0f, 0f));
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        using (host)
        {
            // Born at the end of the first frame, so five more frames make it half a second old;
            // read on the way, it shows the age of each read.
            host.Step();
            host.Step(2);
            // At age 0.2 the curve from 1 to 0 gives 0.8, which multiplies the start size: 2 × 0.8
            // = 1.6.
            Assert.Equal(1.6f, ps.Particles[0].Size, 3);
            host.Step(3);
            var p = ps.Particles[0];
            Assert.Equal(0.5f, p.NormalizedAge, 3);
            Assert.Equal(1f, p.Size, 3);
            // The gradient multiplies the start colour channel by channel. Halfway, blue and alpha
            // are 1 × 0.5, while green is 0.5 × 1 because the gradient leaves green at 1.
            Assert.Equal(0.5f, p.Color.B, 3);
            Assert.Equal(0.5f, p.Color.G, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
        }
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    public void Shapes_start_particles_within_their_radius_and_angle(ParticleShape shape)
    {
        var (host, ps) = Make(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 0.5f;
            p.ShapeAngle = 20f;
            p.StartSpeed = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        using (host)
        {
            host.Step();
            foreach (var p in ps.Particles)
            {
                var start = p.Position - p.Velocity * 0.1f;
                Assert.True(start.Length() <= 0.5f + 1e-4f);
                // Only the cone limits direction. The dot product of two unit vectors is the
                // cosine of their angle, which falls as the angle grows, so staying within 20° of
                // +Z means at least cos 20° ≈ 0.94.
                if (shape == ParticleShape.Cone)
                    Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
            }
        }
    }

    [Fact]
    public void Three_point_gradients_pass_through_their_middle()
    {
        var colors = new ColorGradient(Color.Black, Color.White, Color.Black, 0.25f);
        Assert.Equal(1f, colors.Evaluate(0.25f).R, 4);
        // 0.625 lies halfway between the middle key at 0.25 and the end at 1, so white has faded
        // halfway to black.
        Assert.Equal(0.5f, colors.Evaluate(0.625f).R, 4);
        // Without a position of its own the middle value sits at 0.5, so 0.75 is halfway from 2 to
        // 1. Input beyond 1 is clamped to the end value.
        var sizes = new FloatCurve(0f, 2f, 1f);
        Assert.Equal(1f, sizes.Evaluate(0.25f), 4);
        Assert.Equal(1.5f, sizes.Evaluate(0.75f), 4);
        Assert.Equal(1f, sizes.Evaluate(7f), 4);
    }
}
