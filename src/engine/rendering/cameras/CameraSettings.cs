using System;

namespace Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum ClearMode
{
    /// <summary>Colour and depth; the scene's sky, if it has one, then fills what the opaque objects leave.</summary>
    Sky,
    Color,
    Depth,
    Nothing,
}

/// <summary>The textures that a camera draws of its opaque objects first. Shaders read them through "depth.glsl".</summary>
[Flags]
public enum PrePasses
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
}

/// <summary>The moments of a camera's render at which command buffers run, in order.</summary>
public enum CameraStage
{
    AfterDepthTexture,
    AfterOpaque,
    AfterSky,
    BeforeOpaqueImageEffects,
    AfterEverything,
}
