/*
 * Gives a routine that cannot return values directly an object to write them into, which the
 * caller shares and reads afterwards. Since each size derives from the one before, a larger tuple
 * also fits where a smaller one is expected.
 */
namespace Zephal.Network;

/// <summary>Carries the results of a step routine back to its caller. Each size adds one value to the one before.</summary>
public class CReturnTuple<T0>
{
    /// <summary>
    /// Holds the type's default until written, so an int reads 0 both when unset and when set to 0.
    /// </summary>
    public T0? value_0;
}

public class CReturnTuple<T0, T1> : CReturnTuple<T0>
{
    public T1? value_1;
}

public class CReturnTuple<T0, T1, T2> : CReturnTuple<T0, T1>
{
    public T2? value_2;
}

public class CReturnTuple<T0, T1, T2, T3> : CReturnTuple<T0, T1, T2>
{
    public T3? value_3;
}

public class CReturnTuple<T0, T1, T2, T3, T4> : CReturnTuple<T0, T1, T2, T3>
{
    public T4? value_4;
}

public class CReturnTuple<T0, T1, T2, T3, T4, T5> : CReturnTuple<T0, T1, T2, T3, T4>
{
    public T5? value_5;
}

public class CReturnTuple<T0, T1, T2, T3, T4, T5, T6> : CReturnTuple<T0, T1, T2, T3, T4, T5>
{
    public T6? value_6;
}

public class CReturnTuple<T0, T1, T2, T3, T4, T5, T6, T7> : CReturnTuple<T0, T1, T2, T3, T4, T5, T6>
{
    public T7? value_7;
}

public class CReturnTuple<T0, T1, T2, T3, T4, T5, T6, T7, T8> : CReturnTuple<T0, T1, T2, T3, T4, T5, T6, T7>
{
    public T8? value_8;
}

public class CReturnTuple<T0, T1, T2, T3, T4, T5, T6, T7, T8, T9> : CReturnTuple<T0, T1, T2, T3, T4, T5, T6, T7, T8>
{
    public T9? value_9;
}
