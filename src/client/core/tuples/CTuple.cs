/*
 * Packs one to eight typed values into a reusable object that can be passed as a single argument
 * and read back by property or by index. The classes follow one path: Create takes an instance
 * from the inherited Reuse, or builds one when that gives null, fills the items and then sets
 * isValid. ClearItems puts the items back to their defaults. The classes differ only in size, so a
 * change to the items of one touches its properties, length, Create, Item and ClearItems together.
 */
using System;

namespace Framework.Utils.Common;

/// <summary>A pooled tuple of one item.</summary>
public sealed class CTuple<T1> : PooledTuple<CTuple<T1>>
{
    /// <summary>
    /// Being private, it leaves Create as the way for outside code to get an instance. A base class
    /// cannot call it either, so Create does the building itself.
    /// </summary>
    private CTuple()
    {
    }

    /// <summary>
    /// Before Create fills it and after ClearItems, an item of a reference type is null, whatever
    /// its declared type says.
    /// </summary>
    public T1 t1 { get; private set; } = default!;

    public override int length => 1;

    public static CTuple<T1> Create(T1 t1)
    {
        var tuple = Reuse() ?? new();
        tuple.t1 = t1;
        // The constructor leaves isValid false, so a new instance needs this as much as a reused
        // one.
        tuple.isValid = true;
        return tuple;
    }

    public override object? Item(int index) => index switch
    {
        0 => t1,
        _ => throw new IndexOutOfRangeException(),
    };

    /// <summary>
    /// Drops the reference, so that a tuple waiting for reuse does not keep the item alive.
    /// </summary>
    private protected override void ClearItems() => t1 = default!;
}

/// <summary>A pooled tuple of two items.</summary>
public sealed class CTuple<T1, T2> : PooledTuple<CTuple<T1, T2>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;

    public override int length => 2;

    public static CTuple<T1, T2> Create(T1 t1, T2 t2)
    {
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2) = (t1, t2);
        tuple.isValid = true;
        return tuple;
    }

    /// <summary>
    /// Indexes start at 0 but property names at 1. After Create(7, "a"), Item(0) returns a boxed 7,
    /// Item(1) returns "a", and Item(2) or Item(-1) throws.
    /// </summary>
    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        _ => throw new IndexOutOfRangeException(),
    };

    /// <summary>
    /// The default of a value tuple has default elements, so an int and a string item become 0 and
    /// null.
    /// </summary>
    private protected override void ClearItems() => (t1, t2) = default((T1, T2));
}

/// <summary>A pooled tuple of three items.</summary>
public sealed class CTuple<T1, T2, T3> : PooledTuple<CTuple<T1, T2, T3>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;

    public override int length => 3;

    public static CTuple<T1, T2, T3> Create(T1 t1, T2 t2, T3 t3)
    {
        // The instance may have served an earlier caller. Code that still holds that old reference
        // sees the new items from here on.
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3) = (t1, t2, t3);
        tuple.isValid = true;
        return tuple;
    }

    /// <summary>
    /// Returning object boxes a value-type item on each call; the typed properties do not.
    /// </summary>
    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        _ => throw new IndexOutOfRangeException(),
    };

    private protected override void ClearItems() => (t1, t2, t3) = default((T1, T2, T3));
}

/// <summary>A pooled tuple of four items.</summary>
public sealed class CTuple<T1, T2, T3, T4> : PooledTuple<CTuple<T1, T2, T3, T4>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;
    public T4 t4 { get; private set; } = default!;

    /// <summary>
    /// Has to agree with the switch in Item, whose last valid index is length - 1, here 3.
    /// </summary>
    public override int length => 4;

    /// <summary>
    /// The type parameters belong to the class, not to this method, so a caller writes them out and
    /// the compiler does not infer them from the arguments.
    /// </summary>
    public static CTuple<T1, T2, T3, T4> Create(T1 t1, T2 t2, T3 t3, T4 t4)
    {
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3, tuple.t4) = (t1, t2, t3, t4);
        tuple.isValid = true;
        return tuple;
    }

    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        3 => t4,
        _ => throw new IndexOutOfRangeException(),
    };

    private protected override void ClearItems() => (t1, t2, t3, t4) = default((T1, T2, T3, T4));
}

/// <summary>A pooled tuple of five items.</summary>
public sealed class CTuple<T1, T2, T3, T4, T5> : PooledTuple<CTuple<T1, T2, T3, T4, T5>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;
    public T4 t4 { get; private set; } = default!;
    public T5 t5 { get; private set; } = default!;

    public override int length => 5;

    public static CTuple<T1, T2, T3, T4, T5> Create(T1 t1, T2 t2, T3 t3, T4 t4, T5 t5)
    {
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3, tuple.t4, tuple.t5) = (t1, t2, t3, t4, t5);
        tuple.isValid = true;
        return tuple;
    }

    /// <summary>
    /// A bad index throws here, whereas the base class's Item returns null for any index.
    /// </summary>
    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        3 => t4,
        4 => t5,
        _ => throw new IndexOutOfRangeException(),
    };

    private protected override void ClearItems() => (t1, t2, t3, t4, t5) = default((T1, T2, T3, T4, T5));
}

/// <summary>A pooled tuple of six items.</summary>
public sealed class CTuple<T1, T2, T3, T4, T5, T6> : PooledTuple<CTuple<T1, T2, T3, T4, T5, T6>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;
    public T4 t4 { get; private set; } = default!;
    public T5 t5 { get; private set; } = default!;
    public T6 t6 { get; private set; } = default!;

    public override int length => 6;

    /// <summary>
    /// Arguments are stored as given, without a check, so a null item comes back as null.
    /// </summary>
    public static CTuple<T1, T2, T3, T4, T5, T6> Create(T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6)
    {
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3, tuple.t4, tuple.t5, tuple.t6) = (t1, t2, t3, t4, t5, t6);
        tuple.isValid = true;
        return tuple;
    }

    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        3 => t4,
        4 => t5,
        5 => t6,
        _ => throw new IndexOutOfRangeException(),
    };

    /// <summary>
    /// The setters are private to this class, so the clearing has to be written here and not in a
    /// base class.
    /// </summary>
    private protected override void ClearItems() => (t1, t2, t3, t4, t5, t6) = default((T1, T2, T3, T4, T5, T6));
}

/// <summary>A pooled tuple of seven items.</summary>
public sealed class CTuple<T1, T2, T3, T4, T5, T6, T7> : PooledTuple<CTuple<T1, T2, T3, T4, T5, T6, T7>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;
    public T4 t4 { get; private set; } = default!;
    public T5 t5 { get; private set; } = default!;
    public T6 t6 { get; private set; } = default!;
    public T7 t7 { get; private set; } = default!;

    public override int length => 7;

    public static CTuple<T1, T2, T3, T4, T5, T6, T7> Create(T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6, T7 t7)
    {
        // The assignment below pairs the two lists by position. Two swapped names of the same type
        // would still compile and would silently exchange the items.
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3, tuple.t4, tuple.t5, tuple.t6, tuple.t7) = (t1, t2, t3, t4, t5, t6, t7);
        tuple.isValid = true;
        return tuple;
    }

    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        3 => t4,
        4 => t5,
        5 => t6,
        6 => t7,
        _ => throw new IndexOutOfRangeException(),
    };

    private protected override void ClearItems() => (t1, t2, t3, t4, t5, t6, t7) = default((T1, T2, T3, T4, T5, T6, T7));
}

/// <summary>A pooled tuple of eight items.</summary>
public sealed class CTuple<T1, T2, T3, T4, T5, T6, T7, T8> : PooledTuple<CTuple<T1, T2, T3, T4, T5, T6, T7, T8>>
{
    private CTuple()
    {
    }

    public T1 t1 { get; private set; } = default!;
    public T2 t2 { get; private set; } = default!;
    public T3 t3 { get; private set; } = default!;
    public T4 t4 { get; private set; } = default!;
    public T5 t5 { get; private set; } = default!;
    public T6 t6 { get; private set; } = default!;
    public T7 t7 { get; private set; } = default!;
    public T8 t8 { get; private set; } = default!;

    public override int length => 8;

    public static CTuple<T1, T2, T3, T4, T5, T6, T7, T8> Create(T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6, T7 t7, T8 t8)
    {
        var tuple = Reuse() ?? new();
        (tuple.t1, tuple.t2, tuple.t3, tuple.t4, tuple.t5, tuple.t6, tuple.t7, tuple.t8) = (t1, t2, t3, t4, t5, t6, t7, t8);
        tuple.isValid = true;
        return tuple;
    }

    /// <summary>
    /// A loop over the items runs while index &lt; length: 0 to 7 are valid, and 8 throws.
    /// </summary>
    public override object? Item(int index) => index switch
    {
        0 => t1,
        1 => t2,
        2 => t3,
        3 => t4,
        4 => t5,
        5 => t6,
        6 => t7,
        7 => t8,
        _ => throw new IndexOutOfRangeException(),
    };

    /// <summary>
    /// An item left out of this list would keep its old value, and the object behind it, until the
    /// next Create.
    /// </summary>
    private protected override void ClearItems() => (t1, t2, t3, t4, t5, t6, t7, t8) = default((T1, T2, T3, T4, T5, T6, T7, T8));
}
