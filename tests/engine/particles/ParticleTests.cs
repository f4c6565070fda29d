/*
 * Builds particle systems from JSON and checks their counts, positions, baked meshes and pixels.
 * Emitter spawns each system with a fixed seed and a sprite material. A test then either moves the
 * system by hand with Restart and Advance, or steps frames and lets the engine update it. Tests
 * that look at pixels add a camera first.
 */
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class ParticleTests : DrawingTest
{
    /// <summary>
    /// Rate 10 gives 20 particles in 2.05 s, but 10 if emission ends after one round or begins a
    /// second late. The cap of 7 holds against a huge rate. Bursts repeat each second: by 2.2 s,
    /// three of 3 particles and two of 1 make 11. After 1000.2 s only the burst at 1000 s is
    /// younger than 0.5 s, so 3 are left. A lifetime and duration of zero must end with none, not
    /// loop without end.
    /// </summary>
    [Theory]
    [InlineData(""" "emission": { "rate": 10 }, "lifetime": 9 """, 2.05f, 20)]
    [InlineData(""" "emission": { "rate": 10 }, "lifetime": 9, "loop": false """, 2.05f, 10)]
    [InlineData(""" "emission": { "rate": 10 }, "lifetime": 9, "startDelay": 1 """, 2.05f, 10)]
    [InlineData(""" "emission": { "rate": 1e9 }, "lifetime": 9, "maxParticles": 7 """, 0.1f, 7)]
    [InlineData(""" "emission": { "bursts": [[0, 3], [0.5, 1]] }, "lifetime": 9 """, 2.2f, 11)]
    [InlineData(""" "emission": { "bursts": [[0, 3]] }, "lifetime": 0.5 """, 1000.2f, 3)]
    [InlineData(""" "emission": { "bursts": [[0, 3]] }, "lifetime": 0, "duration": 0 """, 1f, 0)]
    public void EmissionDoesNotDependOnHowTheTimeIsCutUp(string settings, float seconds, int expected)
    {
        ParticleSystem system = Emitter(settings);
        system.Owner.Active = false;
        // Covers the whole time within the restart; below, the same time follows as a separate
        // advance and must give the same count.
        system.Restart(seconds);
        Assert.Equal(expected, system.ParticleCount);

        system.Restart();
        system.Advance(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void AHandSteppedSystemStandsStillAndAStoppedOneDiesOut()
    {
        ParticleSystem system = Emitter(""" "emission": { "rate": 60 } """);
        // Advancing by hand takes the system out of the frame updates, so the ten frames below
        // move nothing until Play.
        system.Advance(0.5f);
        Vector3 before = system.Particles[0].Position;
        Step(10);
        Assert.Equal(before, system.Particles[0].Position);

        system.Play();
        // Stop ends the emission only. Living particles finish their lifetime: some are left after
        // 30 frames, none after 65.
        system.Stop();
        Step(30);
        Assert.True(system.IsAlive());
        Step(35);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void ParticlesFallOntoAPlaneAndStayThere()
    {
        ParticleSystem system = Emitter("""
            "space": "World", "lifetime": 9, "emission": { "bursts": [[0, 20]] }, "shape": { "kind": "Sphere" }, "loop": false,
            "force": { "acceleration": [0, -10, 0] }
            """);
        // The new object's transform is a plane through the origin, 3 units below the emitter. The
        // null entry must be passed over.
        system.Collision = new ParticleCollision { Enabled = true, Planes = [new SceneObject().Transform, null] };
        system.Transform.Position = new Vector3(0, 3, 0);
        // A fall of 3 units from rest at this acceleration takes about 0.8 s, so 3 s leaves ample
        // time to settle.
        system.Restart(3);

        Assert.All(system.Particles.ToArray(), particle => Assert.Equal(0, particle.Position.Y, 1e-4));
        Assert.Equal(20, system.ParticleCount);
    }

    [Theory]
    [InlineData("Local", false)]
    [InlineData("World", true)]
    public void OnlyWorldSpaceParticlesStayBehind(string space, bool staysBehind)
    {
        AddCamera();
        ParticleSystem system =
            Emitter($$"""
                "space": "{{space}}", "speed": 0, "size": 2, "color": "#ff0000", "emission": { "bursts": [[0, 1]] }
                """);
        Step();
        AssertColor(Color.Red, Pixel(32, 32));

        // The one particle has no speed, so any move on the screen comes from its emitter.
        system.Transform.Position = new Vector3(3, 0, 0);
        Step();
        AssertColor(staysBehind ? Color.Red : Color.Black, Pixel(32, 32));
        AssertColor(staysBehind ? Color.Black : Color.Red, Pixel(49, 32));
    }

    [Fact]
    public void ASheetPicksItsTilesFromTheTopLeftAndTrailsBakeSeparately()
    {
        ParticleSystem system = Emitter("""
            "emission": { "bursts": [[0, 1]] }, "sheet": { "enabled": true, "tiles": [2, 2] }, "trails": { "enabled": true }
            """);
        system.Restart(0.3f);
        var mesh = new Mesh();
        ParticleRenderer renderer = system.Owner.Get<ParticleRenderer>()!;

        renderer.BakeParticles(mesh, null);
        // At 0.3 s the second of four tiles shows. Counted from the top left it is the upper right
        // one, with both coordinates from 0.5 to 1; counting from the bottom would give a v of 0
        // to 0.5.
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1), new(1, 1), new Vector2(1, 0.5f)], mesh.Uv.ToArray());

        renderer.BakeTrails(mesh, null);
        Assert.InRange(mesh.Bounds.Size.Y, 0.25f, 0.31f);
        // A direction taken from two equal points would put NaN into the mesh.
        Assert.All(mesh.Positions.ToArray(), position => Assert.True(float.IsFinite(position.Length())));
    }

    [Fact]
    public void ATrailShowsTheWayAndFadesUnlessItsTimeIsInfinite()
    {
        AddCamera();
        TrailRenderer trail = new SceneObject().Add<TrailRenderer>();
        (trail.Width, trail.SharedMaterial) = (1, new Material(Shader.Find("Engine/Sprite")));
        // One point a frame from x = -4 to 4, so the trail crosses the middle of the picture.
        foreach (int x in Enumerable.Range(-4, 9))
        {
            trail.Transform.Position = new Vector3(x, 0, 0);
            Step();
        }

        trail.Lifetime = float.PositiveInfinity;
        Step(60);
        AssertColor(Color.White, Pixel(32, 32));

        // The new lifetime also applies to points already laid, which are older than 0.5 s after
        // these frames.
        trail.Lifetime = 0.5f;
        Step(40);
        AssertColor(Color.Black, Pixel(32, 32));
    }

    [Fact]
    public void AWarmSystemAllocatesNothing()
    {
        AddCamera();
        // Prewarming fills the system before the measurement, so growing buffers do not count as
        // allocations of a frame.
        Emitter(""" "prewarm": true, "emission": { "rate": 50 }, "maxParticles": 40, "trails": { "enabled": true } """);
        Assert.Equal(0, AllocatedBy(static () => Step(10)));
    }

    /// <summary>
    /// The settings are JSON members without outer braces, since they are placed inside the
    /// component's own object.
    /// </summary>
    private ParticleSystem Emitter(string settings)
    {
        SceneObject emitter = Spawn($$"""{ "components": [{ "type": "ParticleSystem", "seed": 1, {{settings}} }] }""");
        emitter.Get<ParticleRenderer>()!.SharedMaterial = new Material(Shader.Find("Engine/Sprite"));
        return emitter.Get<ParticleSystem>()!;
    }
}
