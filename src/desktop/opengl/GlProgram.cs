/*
 * Builds a shader program from the texts of its stages, finds the inputs it takes and sets them.
 * Link first asks the device's ProgramBinaries for a kept binary and compiles only if that gives
 * none. Either way the constructor binds the program and fills the inputs and slots in step, so an
 * index into Inputs is also the index that the Set methods take. Numbers go into the program
 * itself, which must be in use when SetNumbers is called, whereas textures and buffers go to units
 * and binding points of the context, which other programs share.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

/// <summary>A linked program. It remembers its numbers and sends only those that change.</summary>
internal sealed partial class GlProgram : GlObject, IGpuProgram
{
    /// <summary>
    /// Keyed by the string object, not its text; an entry lasts only as long as that string lives.
    /// </summary>
    private static readonly ConditionalWeakTable<string, byte[]> s_encodedBodies = [];

    private readonly ProgramInput[] _inputs;
    /// <summary>
    /// Entry i belongs to entry i of _inputs, since the finders add a slot just before they yield
    /// its input.
    /// </summary>
    private readonly List<Slot> _slots = [];

    private GlProgram(GlDevice device, uint name)
        : base(device, new GlName(ObjectIdentifier.Program, name))
    {
        // FindUniforms sets uniforms, and those calls act on the program in use.
        Use();
        // The finders run lazily, uniforms to their end and then buffers, so each must be
        // enumerated just once.
        _inputs = [.. FindUniforms(), .. FindBuffers()];
    }

    private enum SlotKind
    {
        Floats,
        Integers,
        UnsignedIntegers,
        Sampler,
        VolumeSampler,
        Image,
        Buffer,
    }

    public ReadOnlySpan<ProgramInput> Inputs => _inputs;

    /// <summary>Whether a draw with it may write memory that later commands read.</summary>
    public bool MayWriteMemory { get; private init; }

    public static GlProgram? Link(
        GlDevice device, ReadOnlySpan<(ShaderStage Stage, string Defines, string Body)> stages, out string report)
    {
        var gl = device.Gl;
        var writes = false;
        // Judged from the text, so that it also holds for a kept binary. A buffer block counts as
        // a write unless readonly stands right before the word buffer; so does a call of
        // imageStore.
        foreach (var (_, _, body) in stages)
            writes |= MemoryWrite().IsMatch(body);

        report = "";
        var key = device.ProgramBinaries.KeyOf(stages);
        if (device.ProgramBinaries.Load(key) is { } kept)
            return new GlProgram(device, kept) { MayWriteMemory = writes };

        var program = gl.CreateProgram();
        // Has to precede LinkProgram, as the hint takes effect at the next link; Store fetches the
        // binary after it.
        gl.ProgramParameter(program, ProgramParameterPName.BinaryRetrievableHint, 1);
        foreach (var (stage, defines, body) in stages)
        {
            var shader = gl.CreateShader(stage switch
            {
                ShaderStage.Vertex => ShaderType.VertexShader,
                ShaderStage.Fragment => ShaderType.FragmentShader,
                _ => ShaderType.ComputeShader,
            });
            Source(gl, shader, defines, body);
            gl.CompileShader(shader);
            // Only the first failing stage is reported. Later ones are still compiled, but a
            // report stops the link.
            if (report == "" && gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
                report = gl.GetShaderInfoLog(shader);

            // The program keeps an attached shader alive until it goes itself.
            gl.AttachShader(program, shader);
            gl.DeleteShader(shader);
        }

        if (report == "")
        {
            gl.LinkProgram(program);
            if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) != 0)
            {
                device.ProgramBinaries.Store(key, program);
                return new GlProgram(device, program) { MayWriteMemory = writes };
            }

            report = gl.GetProgramInfoLog(program);
        }

        // Takes the attached shaders with it, as they were marked for deletion above.
        gl.DeleteProgram(program);
        return null;
    }

    public void Use() => Device.Bind(this);

    /// <summary>
    /// Hands the driver a stage's text in its two parts. The body that every variant shares is encoded once and kept with it,
    /// so a variant costs the bytes of its defines alone.
    /// </summary>
    private static unsafe void Source(GL gl, uint shader, string defines, string body)
    {
        var bodyBytes = s_encodedBodies.GetValue(body, static text => Encoding.UTF8.GetBytes(text));
        // GetMaxByteCount allows three bytes for each character and for one more, so up to 1364
        // characters, at 4095 bytes, fit on the stack.
        var definesBytes = Encoding.UTF8.GetMaxByteCount(defines.Length) <= 4096
            ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(defines.Length)]
            : new byte[Encoding.UTF8.GetMaxByteCount(defines.Length)];
        definesBytes = definesBytes[..Encoding.UTF8.GetBytes(defines, definesBytes)];
        fixed (byte* head = definesBytes)
        fixed (byte* rest = bodyBytes)
        {
            // The lengths are passed along, so neither part needs a closing zero.
            var parts = stackalloc byte*[] { head, rest };
            var lengths = stackalloc int[] { definesBytes.Length, bodyBytes.Length };
            gl.ShaderSource(shader, 2, parts, lengths);
        }
    }

    public void SetNumbers(int input, ReadOnlySpan<float> numbers)
    {
        var slot = _slots[input];
        var sent = slot.Numbers.AsSpan();
        numbers = numbers[..Math.Min(numbers.Length, sent.Length)];
        // Equal numbers are enough only if they cover those in use. With 1, 2, 3, 4 held, a call
        // with 1, 2 goes on and sends 1, 2, 0, 0; after that 1, 2, 0 is skipped, since the rest is
        // zero already.
        if (numbers.SequenceEqual(sent[..numbers.Length]) && numbers.Length >= slot.NumbersInUse)
            return;

        sent.Clear();
        numbers.CopyTo(sent);
        slot.NumbersInUse = numbers.Length;
        if (slot.Kind == SlotKind.Floats)
            SendFloats(slot.Location, _inputs[input].Components, sent);
        else
            SendIntegers(slot, _inputs[input]);
    }

    public void SetTexture(int input, IGpuTexture? texture)
    {
        var slot = _slots[input];
        var given = (GlTexture?)texture;
        if (slot.Kind == SlotKind.Image)
        {
            var storage = given?.Storage ?? GLEnum.Rgba8;
            // Image units are apart from texture units, so the device's record of bound textures
            // is not involved.
            Gl.BindImageTexture((uint)slot.Location, given?.Name ?? 0, 0, layered: true, 0, GLEnum.ReadWrite, storage);
            return;
        }

        var target = slot.Kind == SlotKind.VolumeSampler ? GLEnum.Texture3D : GLEnum.Texture2D;
        // A null texture, or one whose target is not the sampler's, gives way to the empty one of
        // the right target.
        Device.Bind(slot.Location, given?.Target == target ? given : Device.EmptyTexture(target));
    }

    public void SetBuffer(int input, IGpuBuffer? buffer) => Gl.BindBufferBase(
        GLEnum.ShaderStorageBuffer, (uint)_slots[input].Location, ((GlBuffer?)buffer ?? Device.EmptyBuffer()).Name);

    // The driver does not say which buffers are read-only, and a barrier after every skinned draw would stall it.
    [GeneratedRegex(@"(?<!readonly\s+)\bbuffer\s+\w+\s*\{|\bimage(Store|Atomic)")]
    private static partial Regex MemoryWrite();

    /// <summary>
    /// Zero components mean an input that takes a unit or none of the numbers. The vector types are
    /// consecutive values, so FloatVec3 gives 1 + 2 = 3 components; a type not named here counts as
    /// a Sampler.
    /// </summary>
    private static (SlotKind Kind, int Components) Classify(UniformType type) => (GLEnum)type switch
    {
        GLEnum.Float => (SlotKind.Floats, 1),
        >= GLEnum.FloatVec2 and <= GLEnum.FloatVec4 => (SlotKind.Floats, type - UniformType.FloatVec2 + 2),
        GLEnum.FloatMat3 => (SlotKind.Floats, 9),
        GLEnum.FloatMat4 => (SlotKind.Floats, 16),
        GLEnum.Int or GLEnum.Bool => (SlotKind.Integers, 1),
        >= GLEnum.IntVec2 and <= GLEnum.IntVec4 => (SlotKind.Integers, type - UniformType.IntVec2 + 2),
        GLEnum.UnsignedInt => (SlotKind.UnsignedIntegers, 1),
        >= GLEnum.UnsignedIntVec2 and <= GLEnum.UnsignedIntVec4 =>
            (SlotKind.UnsignedIntegers, type - UniformType.UnsignedIntVec2 + 2),
        >= GLEnum.Image1D and <= GLEnum.UnsignedIntImage2DMultisampleArray => (SlotKind.Image, 0),
        GLEnum.Sampler3D => (SlotKind.VolumeSampler, 0),
        _ => (SlotKind.Sampler, 0),
    };

    private IEnumerable<ProgramInput> FindUniforms()
    {
        var (samplers, images) = (0, 0);
        for (var index = 0u; index < Gl.GetProgram(Name, ProgramPropertyARB.ActiveUniforms); index++)
        {
            var name = Gl.GetActiveUniform(Name, index, out var length, out var type);
            var location = Gl.GetUniformLocation(Name, name);
            var (kind, components) = Classify(type);
            // Members of a block have no location of their own; skipping them here uses up no
            // unit.
            if (location < 0)
                continue;

            if (components == 0)
            {
                // Samplers and images are numbered apart: two samplers and an image get units 0, 1
                // and 0.
                var unit = kind == SlotKind.Image ? images++ : samplers++;
                Gl.Uniform1(location, unit);
                // The program keeps the assignment made above, so from here on the slot needs only
                // the unit.
                location = unit;
            }

            // An array of three four-component vectors holds 12 numbers.
            _slots.Add(new Slot(kind, location, new float[components * length]));
            var inputKind = components > 0 ? ProgramInputKind.Numbers
                : kind == SlotKind.Image ? ProgramInputKind.Image
                : ProgramInputKind.Texture;
            // The driver names an array by its first element, so Weights[0] becomes Weights.
            var bareName = name.EndsWith("[0]", StringComparison.Ordinal) ? name[..^3] : name;
            yield return new ProgramInput(bareName, inputKind, components, length);
        }
    }

    private IEnumerable<ProgramInput> FindBuffers()
    {
        Gl.GetProgramInterface(Name, GLEnum.ShaderStorageBlock, GLEnum.ActiveResources, out int count);
        for (var index = 0u; index < count; index++)
        {
            Gl.GetProgramResourceName(Name, GLEnum.ShaderStorageBlock, index, 256, out _, out string name);
            // Gives each block the binding point of its own index, which SetBuffer then uses.
            Gl.ShaderStorageBlockBinding(Name, index, index);
            _slots.Add(new Slot(SlotKind.Buffer, (int)index, []));
            yield return new ProgramInput(name, ProgramInputKind.Buffer, Components: 0, Length: 1);
        }
    }

    private void SendFloats(int location, int components, ReadOnlySpan<float> values)
    {
        // Counts elements, not numbers: 12 values of 4 components are 3 vectors.
        var count = (uint)(values.Length / components);
        switch (components)
        {
            case 1: Gl.Uniform1(location, count, values); break;
            case 2: Gl.Uniform2(location, count, values); break;
            case 3: Gl.Uniform3(location, count, values); break;
            case 4: Gl.Uniform4(location, count, values); break;
            case 9: Gl.UniformMatrix3(location, count, transpose: false, values); break;
            default: Gl.UniformMatrix4(location, count, transpose: false, values); break;
        }
    }

    private unsafe void SendIntegers(Slot slot, ProgramInput input)
    {
        var values = stackalloc int[slot.Numbers.Length];
        // The cast drops the fraction, so 2.9 gives 2. Unsigned inputs get the same bits, so -1
        // arrives as 4294967295.
        for (var i = 0; i < slot.Numbers.Length; i++)
            values[i] = (int)slot.Numbers[i];

        var count = (uint)input.Length;
        switch (slot.Kind, input.Components)
        {
            case (SlotKind.Integers, 1): Gl.Uniform1(slot.Location, count, values); break;
            case (SlotKind.Integers, 2): Gl.Uniform2(slot.Location, count, values); break;
            case (SlotKind.Integers, 3): Gl.Uniform3(slot.Location, count, values); break;
            case (SlotKind.Integers, _): Gl.Uniform4(slot.Location, count, values); break;
            case (_, 1): Gl.Uniform1(slot.Location, count, (uint*)values); break;
            case (_, 2): Gl.Uniform2(slot.Location, count, (uint*)values); break;
            case (_, 3): Gl.Uniform3(slot.Location, count, (uint*)values); break;
            default: Gl.Uniform4(slot.Location, count, (uint*)values); break;
        }
    }

    /// <param name="Location">A uniform's location, or the unit or binding point of a texture or buffer.</param>
    private sealed record Slot(SlotKind Kind, int Location, float[] Numbers)
    {
        /// <summary>The numbers from here on are zero.</summary>
        public int NumbersInUse { get; set; }
    }
}
