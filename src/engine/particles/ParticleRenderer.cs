/*
 * Turns the live particles of the system on the same object into one mesh, as quads or as copies
 * of a mesh, and describes that mesh to the base Renderer. Prepare clears and refills the private
 * mesh for the given camera, with trails in a second submesh; the public bake methods do the same
 * work on a caller's mesh. Vertices stay in simulation space and DrawMatrix takes them to the
 * world, so ViewOf first brings the viewer's rotation into that space.
 */
using System;
using System.Numerics;

namespace Engine;

public enum ParticleLook
{
    /// <summary>A square that faces the camera.</summary>
    Billboard,

    /// <summary>A billboard drawn out along the particle's velocity, with the picture's top ahead.</summary>
    Streak,

    /// <summary>A square that lies in the object's ground plane.</summary>
    Flat,

    /// <summary>A copy of a mesh, which must be readable.</summary>
    Mesh,
}

/// <summary>
/// Draws the particles of its object's system with its first material, and their trails with the second or the same.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    public ParticleLook Look;

    /// <summary>How many seconds of a particle's way a streak covers, on top of its size.</summary>
    public float Stretch = 0.05f;

    /// <summary>What each particle looks like when the look is <see cref="ParticleLook.Mesh"/>.</summary>
    public Mesh? Mesh;

    /// <summary>
    /// Owned by this renderer: made by the first Prepare that finds particles, refilled by later
    /// ones and destroyed with it.
    /// </summary>
    private Mesh? _geometry;
    private ParticleSystem? _system;

    public Material? TrailMaterial => GetSharedMaterial(1) ?? SharedMaterial;

    public override Bounds Bounds
    {
        get
        {
            // The list pattern also fails on an empty system, so the box below can start at a real
            // particle and never takes in the origin by accident.
            if (System is not { Particles: [Particle first, ..] } system)
                return new Bounds(Transform.Position, Vector3.Zero);

            (Vector3 min, Vector3 max) = (first.Position, first.Position);
            // A quad's corner lies about 0.71 sizes from its centre, so 1 covers any rotation. A
            // mesh copy may be turned any way, so it counts with the full diagonal of its bounds.
            float reach = Look == ParticleLook.Mesh && Mesh != null ? Mesh.Bounds.Size.Length() : 1;
            foreach (ref readonly Particle particle in system.Particles)
            {
                Vector3 margin = new Vector3(SizeOf(particle, system) * reach) + (Vector3.Abs(particle.Velocity) * Stretch);
                (min, max) = (Vector3.Min(min, particle.Position - margin), Vector3.Max(max, particle.Position + margin));
            }

            foreach (ref readonly ParticleHistory history in system.Histories)
                (min, max) = (Vector3.Min(min, history[^1]), Vector3.Max(max, history[^1]));

            return Bounds.FromMinMax(min, max).Transformed(system.SimulationToWorld);
        }
    }

    /// <summary>
    /// Prepare returns early when there are no particles and leaves the old mesh as it was; the
    /// null here keeps those stale contents from being drawn.
    /// </summary>
    protected override Mesh? Geometry => System is { ParticleCount: > 0 } ? _geometry : null;

    protected override Matrix4x4 DrawMatrix => System?.SimulationToWorld ?? Matrix4x4.Identity;

    protected override Texture? MainTexture => System?.Sheet.SpriteTexture;

    /// <summary>
    /// Must agree with the submeshes that Prepare fills: slot 0 for the particles, slot 1 for the
    /// trails.
    /// </summary>
    protected override int SlotCount => System is { Trails.Enabled: true } ? 2 : 1;

    private ParticleSystem? System => _system != null ? _system : _system = Owner.Get<ParticleSystem>();

    /// <summary>
    /// Replaces a mesh's contents with the particles as a camera sees them; with no camera, as seen along the world's z axis.
    /// The vertices are in simulation space: the object's own for a local system, the world for the other kind.
    /// </summary>
    public void BakeParticles(Mesh mesh, Camera? camera)
    {
        mesh.Clear();
        if (System is { } system)
            AppendParticles(mesh, system, ViewOf(camera, system));
    }

    /// <summary>The same as <see cref="BakeParticles"/>, for the trails.</summary>
    public void BakeTrails(Mesh mesh, Camera? camera)
    {
        mesh.Clear();
        if (System is { } system)
            AppendTrails(mesh, mesh.Indices, system, ViewOf(camera, system));
    }

    protected override void Prepare(Camera? camera)
    {
        if (System is not { ParticleCount: > 0 } system)
            return;

        // Particles go first: baking clears the mesh, and WriteQuads writes from vertex 0, so
        // trails added earlier would be lost.
        BakeParticles(_geometry ??= new Mesh(), camera);
        if (system.Trails.Enabled)
        {
            _geometry.SubMeshCount = 2;
            AppendTrails(_geometry, _geometry.SubMesh(1), system, ViewOf(camera, system));
        }
    }

    protected override Material? MaterialOf(int slot) => slot == 0 ? SharedMaterial : TrailMaterial;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _geometry?.DestroyNow();
    }

    private static float SizeOf(in Particle particle, ParticleSystem system) =>
        particle.Size * (system.SizeOverLife?.Evaluate(particle.Life) ?? 1);

    private static Color ColorOf(in Particle particle, ParticleSystem system) =>
        system.ColorOverLife is { } fade ? particle.Color * fade.Evaluate(particle.Life) : particle.Color;

    private static void AppendTrails(Mesh mesh, MeshChannel<int> indices, ParticleSystem system, Quaternion view)
    {
        Vector3 viewDirection = Vector3.Transform(Vector3.UnitZ, view);
        ReadOnlySpan<ParticleHistory> histories = system.Histories;
        // One buffer serves all the trails, since a stackalloc inside the loop would take more
        // stack for each particle.
        Span<RibbonPoint> points = stackalloc RibbonPoint[ParticleHistory.Length + 1];
        float phase = system.TrailPhase;
        for (int index = 0; index < histories.Length; index++)
        {
            // Histories run parallel to the particles: the same index in both belongs to the same
            // particle.
            ref readonly Particle particle = ref system.Particles[index];
            (float width, Color color) = (SizeOf(particle, system) * system.Trails.Width, ColorOf(particle, system));
            points[0] = new RibbonPoint(particle.Position, width, color);
            for (int sample = 0; sample < ParticleHistory.Length; sample++)
            {
                // Width and opacity fall together from the head to the tail, and the phase shifts
                // the taper by a part of a sample. Were Length 5 and the phase 0.5, sample 2 would
                // keep 1 - 2.5 / 4 = 0.375, and sample 4 would fall below zero and be clamped to
                // 0.
                float left = Scalar.Saturate(1 - ((sample + phase) / (ParticleHistory.Length - 1)));
                points[sample + 1] = new RibbonPoint(histories[index][sample], width * left, color.WithAlpha(color.A * left));
            }

            Ribbon.Append(mesh, indices, points, viewDirection);
        }
    }

    /// <summary>The viewer's rotation in simulation space.</summary>
    private Quaternion ViewOf(Camera? camera, ParticleSystem system)
    {
        Quaternion view = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        // The conjugate of a unit quaternion is its inverse. It takes out the object's rotation,
        // which DrawMatrix puts back for a local system; without it, billboards would turn with
        // the object.
        return system.Space == ParticleSpace.Local ? Quaternion.Conjugate(Transform.Rotation) * view : view;
    }

    private void AppendParticles(Mesh mesh, ParticleSystem system, Quaternion view)
    {
        if (Look != ParticleLook.Mesh)
            WriteQuads(mesh, system, view);
        else if (Mesh != null && Mesh.IsReadable)
            AppendCopies(mesh, system, Mesh);
    }

    private void WriteQuads(Mesh mesh, ParticleSystem system, Quaternion view)
    {
        // Flat quads ignore the camera. In a local system the object's rotation is left out here
        // because DrawMatrix applies it; using it twice would tilt the quads too far.
        if (Look == ParticleLook.Flat)
            view = (system.Space == ParticleSpace.World ? Transform.Rotation : Quaternion.Identity) * Quaternion.Euler(90, 0, 0);

        (Vector3 viewRight, Vector3 viewUp) = (Vector3.Transform(Vector3.UnitX, view), Vector3.Transform(Vector3.UnitY, view));
        int count = system.ParticleCount;
        // Each particle has four vertices and six indices at fixed places: particle 2 writes
        // vertices 8 to 11 and indices 12 to 17.
        Span<Vector3> positions = mesh.Positions.Resize(count * 4);
        Span<Color> colors = mesh.Colors.Resize(count * 4);
        Span<Vector2> uvs = mesh.Uv.Resize(count * 4);
        Span<int> indices = mesh.Indices.Resize(count * 6);
        for (int index = 0; index < count; index++)
        {
            ref readonly Particle particle = ref system.Particles[index];
            (Vector2 across, Vector2 ahead) = HalfAxes(particle, SizeOf(particle, system) / 2, viewRight, viewUp);
            Vector3 right = (viewRight * across.X) + (viewUp * across.Y), up = (viewRight * ahead.X) + (viewUp * ahead.Y);
            Vector3 centre = particle.Position;
            Rect frame = system.Sheet.FrameOf(particle);
            int first = index * 4;

            // Corners run bottom left, top left, top right, bottom right. The texture corners and
            // the two triangles rely on this same order.
            ReadOnlySpan<Vector3> corners = [centre - right - up, centre - right + up, centre + right + up, centre + right - up];
            ReadOnlySpan<Vector2> frameCorners =
                [new(frame.MinX, frame.MinY), new(frame.MinX, frame.MaxY), new(frame.MaxX, frame.MaxY),
                    new(frame.MaxX, frame.MinY)];
            ReadOnlySpan<int> triangles = [first, first + 1, first + 2, first, first + 2, first + 3];
            corners.CopyTo(positions[first..]);
            frameCorners.CopyTo(uvs[first..]);
            colors.Slice(first, 4).Fill(ColorOf(particle, system));
            triangles.CopyTo(indices[(index * 6)..]);
        }
    }

    /// <summary>From a quad's centre to its right and top edges, in the viewer's plane.</summary>
    private (Vector2 Across, Vector2 Ahead) HalfAxes(in Particle particle, float halfSize, Vector3 viewRight, Vector3 viewUp)
    {
        var motion = new Vector2(Vector3.Dot(particle.Velocity, viewRight), Vector3.Dot(particle.Velocity, viewUp));
        // Only the motion across the view counts, so a particle that heads straight at the viewer
        // has no heading and falls through to the plain square. Otherwise the length is size plus
        // speed times Stretch: size 1 at speed 10 with 0.05 gives a half length of 0.5 + 0.25, or
        // 1.5 in all.
        if (Look == ParticleLook.Streak && motion.Normalized is var heading && heading != Vector2.Zero)
            return (new Vector2(heading.Y, -heading.X) * halfSize, (heading * halfSize) + (motion * (Stretch / 2)));

        (float sine, float cosine) = particle.Rotation == 0 ? (0, 1) : MathF.SinCos(float.DegreesToRadians(particle.Rotation));
        // Positive angles turn clockwise in the view plane: at 90 degrees the top edge points
        // along viewRight.
        return (new Vector2(cosine, -sine) * halfSize, new Vector2(sine, cosine) * halfSize);
    }

    private static void AppendCopies(Mesh mesh, ParticleSystem system, Mesh shape)
    {
        // The tumbling axis depends on Variation alone. Adding 1 matters for a Variation of 0,
        // whose sines would otherwise all be 0 and give no axis.
        foreach (ref readonly Particle particle in system.Particles)
        {
            // Each copy tumbles about an axis of its own.
            Quaternion rotation =
                Quaternion.AngleAxis(particle.Rotation, Vector3.Sin(new Vector3(61, 37, 89) * (particle.Variation + 1)));
            Matrix4x4 pose = Matrix4x4.Pose(particle.Position, rotation, new Vector3(SizeOf(particle, system)));
            Color color = ColorOf(particle, system);
            // Read before this copy adds its vertices, since the shape's indices count from 0 and
            // are moved up by it: with 8 vertices a copy, the third starts at 16.
            int first = mesh.VertexCount;
            for (int vertex = 0; vertex < shape.VertexCount; vertex++)
            {
                mesh.Positions.Add(Vector3.Transform(shape.Positions[vertex], pose));
                mesh.Colors.Add(color);
                // Missing texture coordinates are filled with zero, so that this channel stays as
                // long as the positions.
                mesh.Uv.Add(vertex < shape.Uv.Count ? shape.Uv[vertex] : default);
                // Normals take only the rotation: they are directions, so position must not move
                // them, and a uniform scale would only change their length.
                if (vertex < shape.Normals.Count)
                    mesh.Normals.Add(Vector3.Transform(shape.Normals[vertex], rotation));
            }

            foreach (int vertex in shape.Indices.Values)
                mesh.Indices.Add(first + vertex);
        }
    }
}
