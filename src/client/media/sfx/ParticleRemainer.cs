using System.Collections.Generic;
using Engine;

namespace Zephal.Graphics;

/// <summary>Names the parts of an effect that linger after it has stopped, and for how long.</summary>
public class ParticleRemainer : Component
{
    public float remainTime = 0.5f;
    public List<ParticleSystem?> particles = [];
    public List<TrailRenderer?> trails = [];
}
