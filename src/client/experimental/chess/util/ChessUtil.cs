using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>Says how two items compare: negative, zero or positive for less, equal or greater.</summary>
public delegate int CompFunc<in T>(T lhs, T rhs);

/// <summary>The board's tolerances and durations, and its cell, rectangle and sorting helpers.</summary>
public static class ChessUtil
{
    public const float FloatError0001 = 0.001f;
    public const float FloatError001 = 0.01f;
    public const float FloatError01 = 0.1f;
    public const float FloatError02 = 0.2f;
    public const float FloatError1 = 1f;
    public const float Overtime002 = 0.02f;
    public const float Overtime01 = 0.1f;
    public const float Overtime02 = 0.2f;
    public const float Overtime025 = 0.25f;
    public const float Overtime03 = 0.3f;
    public const float Overtime04 = 0.4f;
    public const float Overtime05 = 0.5f;
    public const float Overtime1 = 1f;
    public const float Overtime2 = 2f;
    public const float Overtime5 = 5f;
    public const float Overtime10 = 10f;
    public const float Overtime30 = 30f;

    /// <summary>Whether a world point lies over a rectangle of world x and z, edges included; its height is ignored.</summary>
    public static bool isPosInWorldRect(Vector3 pos, Rect worldRect) =>
        worldRect.MinX <= pos.X && pos.X <= worldRect.MaxX && worldRect.MinY <= pos.Z && pos.Z <= worldRect.MaxY;

    /// <summary>
    /// The two clip planes at the rectangle's edges nearest to a point, pushed a little outward: (x of the vertical plane,
    /// the side it keeps, z of the horizontal plane, the side it keeps). The near edge is pushed further, past the rail.
    /// </summary>
    public static Vector4 GetClipEdgeEffectParam(Vector3 pos, Rect worldRect)
    {
        Vector2 centre = worldRect.Center;
        (float x, float xSide) = pos.X < centre.X ? (worldRect.MinX - 0.25f, 1f) : (worldRect.MaxX + 0.25f, -1f);
        (float z, float zSide) = pos.Z < centre.Y ? (worldRect.MinY - 0.3f, 1f) : (worldRect.MaxY + 0.25f, -1f);
        return new Vector4(x, xSide, z, zSide);
    }

    /// <summary>The centre of a cell.</summary>
    public static Vector3 IntPosToVector3(Int2 pos) => new(pos.X + 0.5f, 0f, pos.Y + 0.5f);

    public static Vector3 MoveDirToVector3(e_PawnMove_Dir dir) => dir switch
    {
        e_PawnMove_Dir.Down => new Vector3(0f, 0f, -1f),
        e_PawnMove_Dir.Left => new Vector3(-1f, 0f, 0f),
        e_PawnMove_Dir.Right => new Vector3(1f, 0f, 0f),
        _ => new Vector3(0f, 0f, 1f),
    };

    /// <summary>Sorts in place, ascending and stable.</summary>
    public static void InsertionSort<T>(List<T> list)
        where T : System.IComparable<T>
    {
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].CompareTo(item) > 0; j--)
                list[j + 1] = list[j];

            list[j + 1] = item;
        }
    }

    /// <inheritdoc cref="InsertionSort{T}(List{T})"/>
    public static void InsertionSort<T>(T[] arr, CompFunc<T> fn)
    {
        for (int i = 1; i < arr.Length; i++)
        {
            T item = arr[i];
            int j = i - 1;
            for (; j >= 0 && fn(arr[j], item) > 0; j--)
                arr[j + 1] = arr[j];

            arr[j + 1] = item;
        }
    }

    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);
}
