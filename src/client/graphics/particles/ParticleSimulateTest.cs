using Engine;

namespace Zephal.Graphics;

/// <summary>What a preview of an effect steps by hand, and how fast. It only holds the data.</summary>
public class ParticleSimulateTest : Component
{
    public ParticleSystem[] particleSystems = [];
    public Animator[] animators = [];
    public float playSpeed = 1;
    public float timer;
}
