using Engine;

namespace Zephal.Graphics;

/// <summary>Marks a particle system that a low particle quality may thin but never hides.</summary>
public class ParticleForceShow : Component;
