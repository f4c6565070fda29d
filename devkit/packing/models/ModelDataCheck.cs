using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Zephal.Devkit;

/// <summary>
/// Finds vertex data of a glTF file that the format does not allow: an index past the vertices of its primitive, a value that
/// is not a finite number, or an attribute with fewer values than the primitive has vertices. The reader refuses such a file
/// in the words of its own objects, so this reads it once more without its checks, to say where the fault is.
/// </summary>
internal static class ModelDataCheck
{
    /// <returns>The accessor that holds the first such data, as "accessors[2]", and what is wrong; null for none found.</returns>
    public static (string Path, string Problem)? FirstWrong(string file)
    {
        try
        {
            var model = ModelRoot.Load(file, new ReadSettings { Validation = ValidationMode.Skip });
            return model.LogicalMeshes
                .SelectMany(mesh => mesh.Primitives.Select(primitive => Check(primitive, $"meshes[{mesh.LogicalIndex}]")))
                .FirstOrDefault(found => found is not null);
        }
        catch (Exception)
        {
            // What the reader cannot read even so, it says itself.
            return null;
        }
    }

    private static (string, string)? Check(MeshPrimitive primitive, string mesh)
    {
        string owner = $"{mesh}.primitives[{primitive.LogicalIndex}]";
        if (primitive.GetVertexAccessor("POSITION") is not { } positions)
            return null;

        foreach (var (name, accessor) in primitive.VertexAccessors)
        {
            string at = $"accessors[{accessor.LogicalIndex}]";
            if (accessor.Count < positions.Count)
                return (at, $"the {name} of {owner} has {accessor.Count} values for its {positions.Count} vertices");

            foreach (var (vertex, value) in Values(accessor).Index())
            {
                if (!value.All(float.IsFinite))
                {
                    string numbers = string.Join(", ", value.Select(number => number.ToString(CultureInfo.InvariantCulture)));
                    return (at, $"the {name} of vertex {vertex} of {owner} is ({numbers}), where glTF wants finite numbers");
                }
            }
        }

        foreach (var (place, index) in ((IEnumerable<uint>?)primitive.IndexAccessor?.AsIndicesArray() ?? []).Index())
        {
            if (index >= positions.Count)
            {
                return ($"accessors[{primitive.IndexAccessor!.LogicalIndex}]",
                    $"the indices of {owner} name vertex {index} (item {place} of the list), and it has {positions.Count} " +
                    "vertices");
            }
        }

        return null;
    }

    /// <summary>The values of an accessor of floating-point numbers, each as its components; none for other data.</summary>
    private static IEnumerable<float[]> Values(Accessor accessor)
    {
        if (accessor.Encoding != EncodingType.FLOAT)
            return [];

        return accessor.Dimensions switch
        {
            DimensionType.SCALAR => accessor.AsScalarArray().Select(value => new[] { value }),
            DimensionType.VEC2 => accessor.AsVector2Array().Select(value => new[] { value.X, value.Y }),
            DimensionType.VEC3 => accessor.AsVector3Array().Select(value => new[] { value.X, value.Y, value.Z }),
            DimensionType.VEC4 => accessor.AsVector4Array().Select(value => new[] { value.X, value.Y, value.Z, value.W }),
            _ => [],
        };
    }
}
