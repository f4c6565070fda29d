using System.Collections;
using System.IO;
using System.Numerics;
using Engine;

/// <summary>A developer's tool: logs the ranges in which two builds of a bundle differ.</summary>
public class CompareBytes : Component
{
    private const float SecondsPerFrame = 0.05f;

    /// <summary>Its horizontal scale shows the progress.</summary>
    public Transform bar = null!;

    protected override void OnFirstFrame() => StartRoutine(Compare());

    private static byte[] Read(string name) =>
        File.ReadAllBytes(Path.Combine(Folders.AppData, "Assets/Experimental/CompareBytes", name + ".ab"));

    private IEnumerator Compare()
    {
        var first = Read("b_lua_a");
        var second = Read("b_lua_b");
        int? differentFrom = null;
        var timer = Time.Real;

        for (var i = 0; i < first.Length; i++)
        {
            if (i >= second.Length || first[i] != second[i])
            {
                differentFrom ??= i;
            }
            else if (differentFrom is not null)
            {
                Log.Message($"[{differentFrom}, {i}]");
                differentFrom = null;
            }

            bar.LocalScale = new Vector3((float)i / first.Length, 1, 1);
            if (Time.Real - timer >= SecondsPerFrame)
            {
                timer = Time.Real;
                yield return null;
            }
        }

        if (differentFrom is not null)
            Log.Message($"[{differentFrom}, {first.Length}]");

        yield return null;
        Log.Message("done.");
    }
}
