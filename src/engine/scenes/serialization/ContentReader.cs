/*
 * Turns parsed JSON into field values, guided by the SerializedType of each target. Fill matches
 * object keys to fields, and SetField passes a field's current value on to ReadValue, which picks
 * a reader by shape. Lists and records come back to ReadValue for what they hold, so the recursion
 * follows the nesting of the JSON. Keys, items and positions open a step with Enter, and Failure
 * joins the open steps into the field's name. FindInTree has to be set before reading if "@"
 * references are to go to it.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the JSON of one content file into serialised fields. Every failure is a <see cref="ContentException"/> that names
/// the file and the field. docs/content.md describes the forms.
/// </summary>
public sealed class ContentReader
{
    private const string TypeKey = "type";

    private static readonly JsonDocumentOptions s_syntax = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private readonly AssetSource _source;
    /// <summary>
    /// The steps from the outermost field to the one being read. Failure must be called while they
    /// are still open, since leaving the using blocks removes them.
    /// </summary>
    private readonly List<string> _trail = [];

    /// <summary>Parses the source's own file.</summary>
    public ContentReader(AssetSource source)
        : this(source, source.Path, source.Bytes)
    {
    }

    /// <summary>Parses another file that the source is made from, such as a sidecar.</summary>
    public ContentReader(AssetSource source, string file, ReadOnlySpan<byte> json)
    {
        (_source, File) = (source, file);
        try
        {
            Root = JsonElement.Parse(TextAsset.WithoutByteOrderMark(json), s_syntax);
        }
        catch (JsonException malformed)
        {
            // LineNumber counts from 0, and editors count from 1.
            throw new ContentException(file, $"line {malformed.LineNumber + 1}", "this is not valid JSON", malformed);
        }
    }

    public string File { get; }

    public JsonElement Root { get; }

    /// <summary>Finds the object or component that an "@" reference means; null outside templates and scenes.</summary>
    internal Func<string, EngineObject>? FindInTree { get; set; }

    public T? Read<T>(JsonElement json, string field)
    {
        using (Enter(field))
            return (T?)ReadValue(json, typeof(T), null);
    }

    /// <summary>Sets the target's fields from a JSON object, passing over keys that the caller deals with itself.</summary>
    public void Fill(object target, JsonElement json, params ReadOnlySpan<string> otherKeys)
    {
        // Fields without a key in the JSON are not touched and keep what the target already had.
        var type = SerializedType.Of(target.GetType());
        foreach (JsonProperty property in Expect(json, JsonValueKind.Object).EnumerateObject())
        {
            if (otherKeys.Contains(property.Name))
                continue;

            using (Enter(property.Name))
            {
                SerializedField member = type.FindField(property.Name)
                    ?? throw Failure($"{target.GetType().Name} has no such field (it has: {KeysOf(type)})");
                SetField(target, member.Field, property.Value);
            }
        }
    }

    /// <summary>The class that the "type" key of a JSON object names, or the kind itself when there is no such key.</summary>
    public Type TypeOf(JsonElement json, Type kind)
    {
        // Without the key an abstract kind cannot be created, so that is a failure; an interface
        // counts as abstract here too.
        if (!Expect(json, JsonValueKind.Object).TryGetProperty(TypeKey, out JsonElement key))
            return kind.IsAbstract ? throw Failure($"\"{TypeKey}\" must say which {kind.Name} this is") : kind;

        string name = Read<string>(key, TypeKey) ?? "";
        return TypeCatalog.Find(name, kind) switch
        {
            [Type only] => only,
            [] => throw Failure($"no {kind.Name} is called \"{name}\""),
            var several => throw Failure($"\"{name}\" could be {string.Join(" or ", several.AsEnumerable())}; use the full name"),
        };
    }

    /// <summary>Adds a step to the field's name in failures, for the length of a <c>using</c> block.</summary>
    public TrailStep Enter(string field)
    {
        _trail.Add(field);
        return new TrailStep(_trail);
    }

    /// <summary>
    /// The steps "items", "[2]" and "color" join to "items.[2].color", and the replacement makes
    /// that "items[2].color".
    /// </summary>
    public ContentException Failure(string problem, Exception? cause = null) =>
        new(File, string.Join('.', _trail).Replace(".[", "["), problem, cause);

    public JsonElement Expect(JsonElement json, JsonValueKind kind) => json.ValueKind == kind
        ? json
        : throw Failure($"expected {kind.ToString().ToLowerInvariant()}, found {json.ValueKind.ToString().ToLowerInvariant()}");

    private static string KeysOf(SerializedType type) =>
        string.Join(", ", type.Fields.Select(member => JsonNamingPolicy.CamelCase.ConvertName(member.Key)));

    /// <summary>
    /// The current value goes along as the starting point, so a record that gives only some of its
    /// fields keeps the others. A struct arrives here as a boxed copy, which is why the result has
    /// to be written back.
    /// </summary>
    private void SetField(object target, FieldInfo field, JsonElement json) =>
        field.SetValue(target, ReadValue(json, field.FieldType, field.GetValue(target)));

    private object? ReadValue(JsonElement json, Type type, object? initial)
    {
        // A nullable value type accepts null and is otherwise read as the type it wraps.
        Type? optional = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
            return type.IsValueType && optional is null ? throw Failure($"a {type.Name} cannot be null") : null;

        type = optional ?? type;
        var stored = SerializedType.Of(type);
        return stored.Shape switch
        {
            ValueShape.Scalar => ReadScalar(json, type),
            ValueShape.Reference => ReadReference(Expect(json, JsonValueKind.String).GetString()!, type),
            ValueShape.List => ReadList(json, type, stored),
            ValueShape.Record => ReadShorthand(json, type) ?? ReadRecord(json, type, initial),
            _ => throw Failure($"a {type.Name} cannot be stored"),
        };
    }

    private object ReadScalar(JsonElement json, Type type)
    {
        if (type == typeof(string))
            return Expect(json, JsonValueKind.String).GetString()!;

        if (type == typeof(bool))
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean()
                : throw Failure("expected true or false");

        if (type.IsEnum && json.ValueKind == JsonValueKind.String)
        {
            return Enum.TryParse(type, json.GetString(), ignoreCase: true, out object? named)
                ? named
                : throw Failure($"{json.GetRawText()} is not one of {string.Join(", ", Enum.GetNames(type))}");
        }

        if (type == typeof(char))
            return Expect(json, JsonValueKind.String).GetString() is [char only] ? only : throw Failure("expected one character");

        Expect(json, JsonValueKind.Number);
        if (type == typeof(float) || type == typeof(double))
            return Convert.ChangeType(json.GetDouble(), type);

        try
        {
            // Going through decimal accepts 3.0 as a whole number and refuses 2.5. A value too
            // large for the target, such as 300 for a byte, throws in the conversion and is
            // reported below as not fitting.
            return json.TryGetDecimal(out decimal number) && decimal.IsInteger(number)
                ? type.IsEnum ? Enum.ToObject(type, (long)number) : Convert.ChangeType(number, type)
                : throw Failure($"{json.GetRawText()} is not a whole number");
        }
        catch (OverflowException overflow)
        {
            throw Failure($"{json.GetRawText()} does not fit in {type.Name}", overflow);
        }
    }

    private EngineObject? ReadReference(string text, Type type)
    {
        EngineObject? found;
        try
        {
            found = text.StartsWith('@') && FindInTree is not null
                ? FindInTree(text[1..])
                : _source.Reference(text,
                    type.IsInterface || type.IsAssignableTo(typeof(Component)) ? typeof(SceneObject) : type);
        }
        catch (BrokenReferenceException broken)
        {
            throw Failure(broken.Message, broken);
        }

        if (found is null || type.IsInstanceOfType(found))
            return found;

        return (found as SceneObject)?.Get(type) ?? throw Failure($"\"{text}\" has no {type.Name}");
    }

    private IList ReadList(JsonElement json, Type type, SerializedType stored)
    {
        int count = Expect(json, JsonValueKind.Array).GetArrayLength();
        // An array gets its full length at once and is filled by index, while a list starts empty
        // and grows. Items have no initial value, so the JSON replaces a field's former list and
        // never merges with it.
        IList list = type.IsArray ? Array.CreateInstanceFromArrayType(type, count) : (IList)stored.Create();
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            using (Enter($"[{index}]"))
            {
                object? value = ReadValue(item, stored.ElementType!, null);
                if (type.IsArray)
                    list[index] = value;
                else
                    list.Add(value);
            }

            index++;
        }

        return list;
    }

    /// <summary>
    /// Null means that no short form applies, and ReadValue then goes on to ReadRecord.
    /// </summary>
    private object? ReadShorthand(JsonElement json, Type type)
    {
        bool isTriple = json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3;
        // Three numbers are Euler angles; an array of another length is read as the quaternion's
        // own fields.
        if (type == typeof(Quaternion) && isTriple)
            return Quaternion.Euler((Vector3)ReadRecord(json, typeof(Vector3), null));

        // Starting from white, a component that the three values leave out keeps white's value.
        if (type == typeof(Color) && isTriple)
            return ReadRecord(json, type, Color.White);

        if (json.ValueKind == JsonValueKind.String && (type == typeof(Color) || type == typeof(Color32)))
        {
            if (!Color.TryParseHex(json.GetString()!, out Color color))
                throw Failure($"{json.GetRawText()} is not a colour such as \"#ffcc00\"");

            return type == typeof(Color) ? color : (object)(Color32)color;
        }

        return null;
    }

    private object ReadRecord(JsonElement json, Type type, object? initial)
    {
        // A record may have a field of its own that is called "type".
        bool namesClass = json.ValueKind == JsonValueKind.Object && !type.IsSealed
            && SerializedType.Of(type).FindField(TypeKey) is null;
        // With no "type" key the class of the initial value is kept, so a field of an abstract
        // type can be filled without naming a class if its default is set. With the key, the named
        // class must fit the declared type, not the default's class.
        Type actual = namesClass
            ? TypeOf(json, initial is not null && !json.TryGetProperty(TypeKey, out _) ? initial.GetType() : type) : type;
        var stored = SerializedType.Of(actual);
        // A boxed struct is filled in place and so keeps its unmentioned fields. A class always
        // gets a new object, and takes over the initial values only if it is of the same class.
        object record = actual.IsValueType && initial is not null ? initial : stored.Create();

        // A class's initial value may be shared, as a static default is; start from a copy of it.
        if (!actual.IsValueType && initial?.GetType() == actual)
        {
            using var cloner = Cloner.Rent();
            stored.Copy(initial, record, cloner);
        }

        switch (json.ValueKind)
        {
            // Must come before the case by position: for a class whose first field is a list, [1,
            // 2, 3] is that list and not the values of its first three fields.
            case JsonValueKind.Array when !actual.IsValueType && stored.Fields is [var first, ..] && IsList(first):
                SetField(record, first.Field, json);
                break;

            // Values go to the fields by position, and a short array leaves the rest at their
            // starting values. Content thus depends on the order of Fields.
            case JsonValueKind.Array when json.GetArrayLength() <= stored.Fields.Length:
                foreach ((JsonElement item, SerializedField member) in json.EnumerateArray().Zip(stored.Fields))
                {
                    using (Enter(member.Key))
                        SetField(record, member.Field, item);
                }

                break;

            case JsonValueKind.Array:
                throw Failure($"{actual.Name} takes at most {stored.Fields.Length} values ({KeysOf(stored)})");

            // One number sets every field, so 2 for a Vector3 gives (2, 2, 2).
            case JsonValueKind.Number when actual.IsValueType:
                foreach (SerializedField member in stored.Fields)
                    SetField(record, member.Field, json);

                break;

            case JsonValueKind.String when actual.IsValueType && stored.Fields is [var only]:
                SetField(record, only.Field, json);
                break;

            default:
                // Any kind of JSON that no case took also ends here, and Fill refuses it unless it
                // is an object. "type" is passed over only where it names the class; otherwise it
                // is an ordinary field.
                Fill(record, json, namesClass ? [TypeKey] : []);
                break;
        }

        // Checked only once the record is complete, because target and method may come in either
        // order. A false CanBeCalled implies a target, so its name can be read.
        return record is SignalBinding { CanBeCalled: false } binding
            ? throw Failure($"no component of \"{binding.Target!.Name}\" has a method \"{binding.Method}\"")
            : record;
    }

    private static bool IsList(SerializedField member) => SerializedType.Of(member.Field.FieldType).Shape == ValueShape.List;

    /// <summary>See <see cref="Enter"/>.</summary>
    public readonly struct TrailStep(List<string> trail) : IDisposable
    {
        /// <summary>
        /// Removes whatever step is last, so steps must be closed in the reverse order of opening,
        /// as nested using blocks do.
        /// </summary>
        public void Dispose() => trail.RemoveAt(trail.Count - 1);
    }
}
