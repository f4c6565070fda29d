namespace Engine.Lua;

/// <summary>Hands a Lua value itself to managed code, as a new reference each time.</summary>
/// <param name="kind">The kind of value that the reference holds; null for any.</param>
internal sealed class ReferenceConverter<T>(LuaKind? kind) : Converter<T?>
    where T : LuaReference
{
    public override int Cost(LuaStack stack, int index)
    {
        if (stack.IsNil(index))
            return Fit.Close;

        return kind == null ? Fit.AsObject : stack.KindOf(index) == kind ? Fit.Close : Fit.Never;
    }

    public override T? Read(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.Nil or LuaKind.None => null,
        var given when kind != null && given != kind => throw Mismatch(stack, index),
        LuaKind.Table => new LuaTable(stack, index) as T,
        LuaKind.Function => new LuaFunction(stack, index) as T,
        _ => new LuaReference(stack, index) as T,
    };

    public override void Push(LuaStack stack, T? value)
    {
        if (value == null)
            stack.PushNil();
        else
            value.Push(stack);
    }
}
