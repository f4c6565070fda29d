namespace Zephal.Graphics;

/// <summary>The material effects, each with the items of the tuple that plays it. Durations are in seconds.</summary>
public enum MATERIAL_EFFECT_TYPE
{
    NONE,

    /// <summary>Duration, direction.</summary>
    FREEZE,

    /// <summary>Duration.</summary>
    PETRIFIED,

    /// <summary>Duration, colour.</summary>
    RIM_LIGHT,

    /// <summary>Rim colour.</summary>
    OPTICAL_CAMOUFLAGE,

    /// <summary>Duration, edge width, edge colour.</summary>
    DISSOLVE,

    /// <summary>Duration, edge width, colour.</summary>
    GHOST,

    /// <summary>Duration, edge width, edge colour, cameras, albedo colour, metallic, smoothness, delay.</summary>
    SOLID_DISSOLVE,

    /// <summary>Duration.</summary>
    JADE_PETRIFIED,

    /// <summary>Duration, edge width, edge colour, solid colour, solid colour factor.</summary>
    DISSOLVE_ADVANCED,

    /// <summary>Duration (also the period of the pulse), colour.</summary>
    RIM_LIGHT_SPARKLE,
    COUNT,
}

public enum MATERIAL_EFFECT_MODE
{
    /// <summary>Asks a running effect to play out.</summary>
    BACK,

    /// <summary>Starts an effect, or starts it again, on top of the others.</summary>
    FORWARD,
}
