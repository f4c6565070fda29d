namespace FixedPoint;

public static partial class FPMath
{
    // The arc tangent's coefficients, a quarter turn and a half turn, all with 16 fraction bits where FP has 20.
    private static readonly FP _atan2Number1 = new(-883);
    private static readonly FP _atan2Number2 = new(3767);
    private static readonly FP _atan2Number3 = new(7945);
    private static readonly FP _atan2Number4 = new(12821);
    private static readonly FP _atan2Number5 = new(21822);
    private static readonly FP _atan2Number6 = new(65536);
    private static readonly FP _atan2Number7 = new(102943);
    private static readonly FP _atan2Number8 = new(205887);

    public static FP Sin(FP num) => LookUpAngle(FixLut.SinLut, num);

    public static FP Cos(FP num) => LookUpAngle(FixLut.CosLut, num);

    public static void SinCos(FP num, out FP sin, out FP cos) => (sin, cos) = (Sin(num), Cos(num));

    /// <summary>In radians; zero outside [-1, 1].</summary>
    public static FP Acos(FP num) => num < FP.minus_one || num >= FP._1 ? FP._0 : new(FixLut.ACosLut[TableIndex(num + FP._1)]);

    /// <summary>One sixteenth of the angle of the point (x, y), in radians.</summary>
    public static FP Atan2(FP y, FP x)
    {
        FP width = Abs(x), height = Abs(y);
        FP ratio = Min(width, height) * (FP._1 / Max(width, height));
        FP square = ratio * ratio;

        FP series = _atan2Number1 * square + _atan2Number2;
        series = series * square - _atan2Number3;
        series = series * square + _atan2Number4;
        series = series * square - _atan2Number5;
        series = series * square + _atan2Number6;

        FP angle = series * ratio;
        if (width < height)
            angle = _atan2Number7 - angle;
        if (x < 0)
            angle = _atan2Number8 - angle;
        return y < 0 ? -angle : angle;
    }

    private static FP AcosClamped(FP cosine) => Acos(Clamp(cosine, FP.minus_one, FP._1));

    // The tables hold the first half turn; the second is its negative.
    private static FP LookUpAngle(int[] table, FP angle)
    {
        angle %= FP.pi2;
        if (angle < 0)
            angle += FP.pi2;

        bool secondHalf = angle >= FP.pi;
        int index = TableIndex(secondHalf ? angle - FP.pi : angle);
        var entry = new FP(index < table.Length ? table[index] : 0);
        return secondHalf ? -entry : entry;
    }

    private static int TableIndex(FP argument) => (argument * FP._1000).AsInt();
}
