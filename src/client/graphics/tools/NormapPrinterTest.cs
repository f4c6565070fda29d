using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>Prints a footprint at a random place in every tenth frame.</summary>
public class NormapPrinterTest : Component
{
    protected override void OnFrame()
    {
        if (Time.Frame % 10 != 0)
            return;

        var random = RandomSource.Shared;
        var place = new Vector3(random.Range(-5f, 5f), -0.5f, random.Range(-5f, 5f));
        NormalPrinterManager.AddFootPrinter(place, Quaternion.AngleAxis(random.Range(0f, 360f), Vector3.Up), Vector3.One);
    }
}
