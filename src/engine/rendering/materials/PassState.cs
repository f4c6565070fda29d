/*
 * Keeps the blend, depth, cull, colour mask and stencil settings of a shader pass. Obey takes one
 * directive, already split into words, and overwrites the settings it names, so a later directive
 * wins and the rest keep their defaults. Resolve turns them into a RenderState, looking up those
 * written as "$name" in the values it is given.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The render state that a pass declares. Each setting is a constant or comes from a property at the draw.</summary>
internal sealed class PassState
{
    private Setting _sourceColor = (int)BlendFactor.One;
    private Setting _targetColor = (int)BlendFactor.Zero;
    private Setting _sourceAlpha = (int)BlendFactor.One;
    private Setting _targetAlpha = (int)BlendFactor.Zero;
    private Setting _blendOperation = (int)BlendOperation.Add;
    private Setting _depthWrite = 1;
    private Setting _depthTest = (int)Comparison.LessEqual;
    private Setting _depthOffset = 0;
    private Setting _cull = (int)CullMode.Back;
    /// <summary>
    /// 8 + 4 + 2 + 1, which writes all four channels.
    /// </summary>
    private Setting _colorMask = 15;
    private Setting _stencilReference = 0;
    /// <summary>
    /// Together with Keep for pass and depth fail, this makes StencilState.IsIdle true for a pass
    /// without a stencil directive.
    /// </summary>
    private Setting _stencilCompare = (int)Comparison.Always;
    private Setting _stencilPass = (int)StencilOperation.Keep;
    private Setting _stencilFail = (int)StencilOperation.Keep;
    private Setting _stencilDepthFail = (int)StencilOperation.Keep;
    private Setting _stencilRead = 255;
    private Setting _stencilWrite = 255;

    /// <summary>
    /// Lets Parse read "off" and "on" as 0 and 1.
    /// </summary>
    private enum OffOn : byte
    {
        Off,
        On,
    }

    /// <summary>
    /// A shallow copy is enough: the fields are plain values, so directives obeyed by the copy
    /// leave this one alone.
    /// </summary>
    public PassState Copy() => (PassState)MemberwiseClone();

    /// <summary>
    /// Numbers from properties are cast to the enumerations, so a source colour property holding 4
    /// gives SrcAlpha.
    /// </summary>
    public RenderState Resolve(in ValueSources values) => new()
    {
        SourceColor = (BlendFactor)_sourceColor.In(values),
        TargetColor = (BlendFactor)_targetColor.In(values),
        SourceAlpha = (BlendFactor)_sourceAlpha.In(values),
        TargetAlpha = (BlendFactor)_targetAlpha.In(values),
        BlendOperation = (BlendOperation)_blendOperation.In(values),
        DepthWrite = _depthWrite.In(values) != 0f,
        DepthTest = (Comparison)_depthTest.In(values),
        DepthOffset = _depthOffset.In(values),
        Cull = (CullMode)_cull.In(values),
        ColorMask = (byte)_colorMask.In(values),
        Stencil = new StencilState(
            (byte)_stencilReference.In(values), (Comparison)_stencilCompare.In(values), (StencilOperation)_stencilPass.In(values),
            (StencilOperation)_stencilFail.In(values), (StencilOperation)_stencilDepthFail.In(values),
            (byte)_stencilRead.In(values), (byte)_stencilWrite.In(values)),
    };

    /// <exception cref="FormatException">The words are no state directive.</exception>
    public void Obey(string[] words)
    {
        switch (words)
        {
            case ["@blend", "off"]:
                Obey(["@blend", "one", "zero"]);
                break;
            // Two factors serve colour and alpha alike.
            case ["@blend", var source, var target]:
                Obey(["@blend", source, target, source, target]);
                break;
            case ["@blend", var source, var target, var sourceAlpha, var targetAlpha]:
                (_sourceColor, _targetColor) = (Parse<BlendFactor>(source), Parse<BlendFactor>(target));
                (_sourceAlpha, _targetAlpha) = (Parse<BlendFactor>(sourceAlpha), Parse<BlendFactor>(targetAlpha));
                break;
            case ["@blend_op", var operation]:
                _blendOperation = Parse<BlendOperation>(operation);
                break;
            case ["@depth_write", var write]:
                _depthWrite = Parse<OffOn>(write);
                break;
            case ["@depth_test", var test]:
                _depthTest = Parse<Comparison>(test);
                break;
            case ["@depth_offset", var offset]:
                _depthOffset = Parse(offset);
                break;
            case ["@cull", var faces]:
                _cull = Parse<CullMode>(faces);
                break;
            case ["@color_mask", var mask]:
                // Letters add up their bits: "rgb" gives 8 + 4 + 2 = 14. Distinct keeps a repeated
                // letter from counting twice. Other words are read as a number or a "$" property.
                _colorMask = mask.All("rgba".Contains) ? mask.Distinct().Sum(channel => 8 >> "rgba".IndexOf(channel))
                    : Parse(mask);
                break;
            case ["@stencil", .. var settings]:
                Array.ForEach(settings, ObeyStencil);
                break;
            // A known directive with the wrong number of words ends up here too.
            default:
                throw new FormatException($"'{string.Join(' ', words)}' is no directive");
        }
    }

    /// <summary>
    /// "$_Offset" becomes the property "_Offset" with 0 as its fallback. Numbers use a decimal
    /// point whatever the system's culture.
    /// </summary>
    private static Setting Parse(string word) =>
        word.StartsWith('$') ? new Setting(0f, word[1..]) : float.Parse(word, CultureInfo.InvariantCulture);

    /// <summary>
    /// Underscores are dropped and case is ignored, so "one_minus_src_alpha" matches
    /// OneMinusSrcAlpha. T must have byte as its underlying type, or the unboxing cast throws.
    /// </summary>
    private static Setting Parse<T>(string word)
        where T : struct, Enum =>
        Enum.TryParse<T>(word.Replace("_", ""), ignoreCase: true, out var value) ? (byte)(object)value
        : word.StartsWith('$') ? Parse(word)
        : throw new FormatException($"'{word}' is not known here");

    /// <summary>
    /// Takes one "name=value" word, such as "compare=equal"; a word without exactly one '=' throws.
    /// </summary>
    private void ObeyStencil(string setting) => _ = setting.Split('=') switch
    {
        ["ref", var word] => _stencilReference = Parse(word),
        ["compare", var word] => _stencilCompare = Parse<Comparison>(word),
        ["pass", var word] => _stencilPass = Parse<StencilOperation>(word),
        ["fail", var word] => _stencilFail = Parse<StencilOperation>(word),
        ["depth_fail", var word] => _stencilDepthFail = Parse<StencilOperation>(word),
        ["read", var word] => _stencilRead = Parse(word),
        ["write", var word] => _stencilWrite = Parse(word),
        _ => throw new FormatException($"'{setting}' is no stencil setting"),
    };

    /// <summary>
    /// Property 0 marks a constant, since PropertyId keeps that number for an id that was never
    /// set. With a property, Constant is only the fallback.
    /// </summary>
    private readonly record struct Setting(float Constant, PropertyId Property)
    {
        public static implicit operator Setting(float constant) => new(constant, default);

        /// <summary>
        /// Constants skip the search. A property gives the first of its numbers, or Constant when
        /// none are found.
        /// </summary>
        public float In(in ValueSources values) => Property.Value == 0 ? Constant : Looked(values);

        // Out of line: a draw resolves some twenty settings, and a search inlined for each made the draw's code many times
        // longer than the few settings that name a property need.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private float Looked(in ValueSources values) => values.Find(Property, out _) is [var number, ..] ? number : Constant;
    }
}
