/*
 * Packs a mesh into bytes and reads it back, as a run of blocks that each hold a count and raw
 * values. Nothing in the file names a block, so Write and Read must go through the channels in the
 * same order. Sub-meshes come last and their number is not stored: Read takes blocks until the
 * bytes run out.
 */
using System;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The packed form of a mesh: each channel as a count and its values as they lie in memory.</summary>
public static class MeshFile
{
    public static byte[] Write(Mesh mesh)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        Write(writer, mesh.Positions.Values);
        Write(writer, mesh.Normals.Values);
        Write(writer, mesh.Colors.Values);
        Write(writer, mesh.Uv.Values);
        foreach (var channel in WideChannels(mesh))
            Write(writer, channel.Values);

        Write<Matrix4x4>(writer, mesh.BindPoses);
        for (int i = 0; i < mesh.SubMeshCount; i++)
            Write(writer, mesh.SubMesh(i).Values);

        return file.ToArray();
    }

    /// <exception cref="InvalidDataException">The file is cut short, or an index names no vertex.</exception>
    public static Mesh Read(ReadOnlySpan<byte> file)
    {
        var mesh = new Mesh();
        mesh.Positions.Set(Take<Vector3>(ref file));
        mesh.Normals.Set(Take<Vector3>(ref file));
        mesh.Colors.Set(Take<Color>(ref file));
        mesh.Uv.Set(Take<Vector2>(ref file));
        foreach (var channel in WideChannels(mesh))
            channel.Set(Take<Vector4>(ref file));

        // Copied into an array of its own, since Take returns a view of the file's bytes.
        mesh.BindPoses = [.. Take<Matrix4x4>(ref file)];
        for (int i = 0; !file.IsEmpty; i++)
        {
            var indices = Take<int>(ref file);
            // The positions are read first because this check needs their count: 4 vertices allow
            // 0 to 3.
            if (indices.ContainsAnyExceptInRange(0, mesh.VertexCount - 1))
                throw new InvalidDataException("An index of the mesh names no vertex.");

            // The count is raised first, as SubMesh throws for an index that is not below it.
            mesh.SubMeshCount = i + 1;
            mesh.SubMesh(i).Set(indices);
        }

        return mesh;
    }

    /// <summary>
    /// Shared by Write and Read, so changing this order changes the format.
    /// </summary>
    private static MeshChannel<Vector4>[] WideChannels(Mesh mesh) =>
        [mesh.Tangents, mesh.Uv1, mesh.Uv2, mesh.Uv3, mesh.BoneWeights, mesh.BoneIndices];

    private static void Write<T>(BinaryWriter writer, ReadOnlySpan<T> values)
        where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }

    private static ReadOnlySpan<T> Take<T>(ref ReadOnlySpan<byte> file)
        where T : unmanaged
    {
        // Dividing the bytes left avoids the overflow that multiplying a huge count could cause.
        // With 28 bytes left, (28 - 4) / 12 allows two Vector3 values, and a count of 3 throws.
        if (!MemoryMarshal.TryRead(file, out uint count) || count > (file.Length - sizeof(uint)) / Unsafe.SizeOf<T>())
            throw new InvalidDataException("The mesh file is cut short.");

        var values = file.Slice(sizeof(uint), (int)count * Unsafe.SizeOf<T>());
        // Moves the caller's span on to the next block.
        file = file[(sizeof(uint) + values.Length)..];
        return MemoryMarshal.Cast<byte, T>(values);
    }
}
