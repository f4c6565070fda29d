using System.Collections.Generic;
using System.Numerics;

namespace Zephal.Client.Tests;

/// <summary>Vectors that are equal within a distance.</summary>
internal sealed class NearVector(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
