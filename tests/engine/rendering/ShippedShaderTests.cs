/*
 * Compiles the shaders of the two content folders and of the engine's source folder on the real
 * driver, and fails with the logged errors if one is not supported.
 */
using System.IO;
using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

/// <summary>The packer has no driver to ask, so this is where a mistake in GLSL that no other test draws comes out.</summary>
public sealed class ShippedShaderTests : DrawingTest
{
    [Fact]
    public void EveryPassOfEveryShaderCompiles()
    {
        var builtIn = ShaderFilesIn("content/builtin");
        PackBuiltIn(builtIn);
        Shader?[] shaders =
        [
            .. Pack([.. builtIn, .. ShaderFilesIn("content/sample")]).LoadAll<Shader>(),
            .. Directory.GetFiles(Repository.PathOf("src/engine/rendering/shaders"), "*.shader")
                .Select(file => Shader.Find($"Engine/{Path.GetFileNameWithoutExtension(file)}")),
        ];

        // Assert.All passes on an empty list, so this first proves that the packing and loading
        // gave shaders at all.
        Assert.Contains(shaders, shader => shader!.Name == "Zephal/Standard");
        Assert.All(shaders, shader => Assert.True(shader!.IsSupported, string.Join('\n', TakeErrors())));
    }

    /// <summary>
    /// Paths are relative to the folder, as a bundle names its content. The .glsl files go along
    /// because shaders may include them.
    /// </summary>
    private static (string Path, object Content)[] ShaderFilesIn(string folder) =>
    [
        .. from file in Directory.GetFiles(Repository.PathOf(folder), "*", SearchOption.AllDirectories)
           where Path.GetExtension(file) is ".shader" or ".glsl"
           select (Path.GetRelativePath(Repository.PathOf(folder), file), (object)File.ReadAllBytes(file)),
    ];
}
