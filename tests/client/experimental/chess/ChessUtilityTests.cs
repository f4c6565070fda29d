/*
 * Checks the small helpers of the chess code: rectangle and clip-plane geometry, stable sorts,
 * BetterList, object pools and the notification centre. The pools and NotiCenter are static, so
 * what a test leaves in them lasts beyond it: the listener test takes off its own listeners, and
 * the pool tests compare only objects and numbers they took themselves.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.Chess;

namespace Zephal.Client.Tests;

public sealed class ChessUtilityTests
{
    public static TheoryData<float, float, float, bool> Containment => new()
    {
        { 0, 5, 0, true },
        { 1, 0, 1, true },
        { 1.0001f, 0, 0.5f, false },
        { 0.5f, 0, -0.01f, false },
    };

    [Theory]
    [MemberData(nameof(Containment))]
    public void ARectangleHoldsItsEdgesAndIgnoresHeight(float x, float y, float z, bool isInside) =>
        Assert.Equal(isInside, ChessUtil.isPosInWorldRect(new Vector3(x, y, z), new Rect(0, 0, 1, 1)));

    /// <summary>
    /// The rectangle runs from x 2 to 11 and z 3 to 9. A plane lies 0.25 outside the nearer edge,
    /// or 0.3 at the low z edge, and its sign points inward: (2.5, 3.5) gives 1.75 and 2.7 with 1.
    /// The exact middle, (6.5, 6), counts as nearer the high edges.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 6, 11.25f, -1, 9.25f, -1)]
    [InlineData(2.5f, 3.5f, 1.75f, 1, 2.7f, 1)]
    [InlineData(10.5f, 9.5f, 11.25f, -1, 9.25f, -1)]
    public void ClipPlanesLieAtTheNearerEdgesAndFaceTheTable(float x, float z, float a, float b, float c, float d)
    {
        Vector4 planes = ChessUtil.GetClipEdgeEffectParam(new Vector3(x, 0, z), new Rect(2, 3, 9, 6));
        Assert.True(Vector4.Distance(new Vector4(a, b, c, d), planes) < 1e-5f, planes.ToString());
    }

    [Fact]
    public void CellsAndDirectionsBecomeWorldVectors()
    {
        Assert.Equal(new Vector3(5.5f, 0, 5.5f), ChessUtil.IntPosToVector3(new Int2(5, 5)));
        // A direction outside the four known ones, such as 9, falls back to +Z.
        Assert.Equal(
            [Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ],
            new[] { 0, 1, 2, 3, 9 }.Select(dir => ChessUtil.MoveDirToVector3((e_PawnMove_Dir)dir)));
    }

    [Fact]
    public void InsertionSortsAreStable()
    {
        // The letters record the starting order: b stays before e at rank 1 and a before c at rank
        // 3.
        var list = new List<Ranked> { new(3, "a"), new(1, "b"), new(3, "c"), new(2, "d"), new(1, "e") };
        ChessUtil.InsertionSort(list);
        Assert.Equal("bedac", string.Concat(list.Select(item => item.Name)));

        Ranked[] array = [new(2, "x"), new(1, "y"), new(2, "z")];
        ChessUtil.InsertionSort(array, (lhs, rhs) => lhs.Rank - rhs.Rank);
        Assert.Equal("yxz", string.Concat(array.Select(item => item.Name)));
    }

    [Fact]
    public void AListGrowsByDoublingFromThirtyTwo()
    {
        var list = new BetterList<int>();
        list.Add(1);
        Assert.Equal(32, list.buffer!.Length);
        for (int item = 2; item <= 33; item++)
            list.Add(item);

        // The 33rd item does not fit in 32 and doubles the buffer. ToArray then cuts the buffer to
        // its 33 items and returns the buffer itself, so the caller holds the list's own storage
        // and not a copy.
        Assert.Equal((33, 64), (list.size, list.buffer.Length));
        Assert.Equal(Enumerable.Range(1, 33), list.ToArray()!);
        Assert.Same(list.buffer, list.ToArray());
    }

    [Fact]
    public void AListInsertsRemovesAndPops()
    {
        var list = new BetterList<string>();
        Assert.Null(list.Pop());
        list.AddRange(["a", "b", "a"]);
        // An index equal to the size, or a negative one, appends. After the three inserts the list
        // is a, second, b, a, end, last, and Remove takes out only the first a.
        list.Insert(3, "end");
        list.Insert(-1, "last");
        list.Insert(1, "second");
        Assert.True(list.Remove("a"));
        Assert.Equal(["second", "b", "a", "end", "last"], list.ToArray()!);

        Assert.Equal("last", list.Pop());
        list.RemoveAt(9);
        Assert.Equal((4, -1, 2), (list.size, list.IndexOf("gone"), list.IndexOf("a")));
        list.Clear();
        Assert.Equal((0, false), (list.size, list.Contains("b")));
        Assert.Null(list.ToArray());
    }

    [Fact]
    public void AListSortsStablyAndEnumeratesWhatItHolds()
    {
        var list = new BetterList<int>(4);
        list.AddRange([3, 1, 2, 21, 11]);
        list.Sort((a, b) => (a % 10) - (b % 10));
        Assert.Equal([1, 21, 11, 2, 3], list.ToArray()!);

        var seen = new List<int>();
        foreach (int item in list)
        {
            seen.Add(item);
            // The enumerator checks the size as it goes, so popping 3 during the loop ends it
            // after 2.
            if (item == 21)
                list.Pop();
        }

        Assert.Equal([1, 21, 11, 2], seen);
    }

    [Fact]
    public void APoolHandsBackTheOldestObjectAndIgnoresASecondRelease()
    {
        Token first = ClassObjPool<Token>.Get();
        uint handedOut = first.usingSeq;
        first.Release();
        // The second Release must not queue the object again; if it did, the last Get would hand
        // out first while it is still in use.
        first.Release();
        Assert.Equal((1, 0u), (first.Released, first.usingSeq));

        Assert.Same(first, ClassObjPool<Token>.Get());
        Assert.Equal(handedOut + 1, first.usingSeq);
        Assert.NotSame(first, ClassObjPool<Token>.Get());
    }

    [Fact]
    public void DisposingThePoolsDisposesWhatTheyHold()
    {
        Token token = ClassObjPool<Token>.Get();
        token.Release();
        ClassObjPoolBase.Dispose();
        Assert.True(token.IsDisposed);
        Assert.Empty(ClassObjPoolBase.instanceList);
        Assert.NotSame(token, ClassObjPool<Token>.Get());
    }

    [Fact]
    public void AListenerMayChangeTheListenersOfItsNameDuringADispatch()
    {
        var heard = new List<string>();
        void Late(Notification noti) => heard.Add("late");
        void Second(Notification noti) => heard.Add("second " + noti.notiData);
        // The dispatch under way still reaches Second, but not Late, which was added during it and
        // first hears 9. First was added twice yet is called once.
        void First(Notification noti)
        {
            heard.Add("first");
            NotiCenter.AddListener(e_NotifyMessage_Type.ChessPlayerMove, Late);
            NotiCenter.RemoveListener(e_NotifyMessage_Type.ChessPlayerMove, First);
        }

        NotiCenter.AddListener(e_NotifyMessage_Type.ChessPlayerMove, First);
        NotiCenter.AddListener(e_NotifyMessage_Type.ChessPlayerMove, First);
        NotiCenter.AddListener(e_NotifyMessage_Type.ChessPlayerMove, Second);
        NotiCenter.Dispatch(e_NotifyMessage_Type.ChessPlayerMove, (object)7);
        NotiCenter.Dispatch(e_NotifyMessage_Type.ChessPlayerJump, (object)8);
        NotiCenter.Dispatch(Notification.Create(e_NotifyMessage_Type.ChessPlayerMove, 9));
        NotiCenter.RemoveListener(e_NotifyMessage_Type.ChessPlayerMove, Second);
        NotiCenter.RemoveListener(e_NotifyMessage_Type.ChessPlayerMove, Late);

        Assert.Equal(["first", "second 7", "second 9", "late"], heard);
    }

    private sealed record Ranked(int Rank, string Name) : System.IComparable<Ranked>
    {
        public int CompareTo(Ranked? other) => Rank - other!.Rank;
    }

    private sealed class Token : PooledClassObject
    {
        public int Released { get; private set; }

        public bool IsDisposed { get; private set; }

        /// <summary>
        /// Get resets the count, so it tells the releases since the object was last handed out.
        /// </summary>
        public override void OnInit() => Released = 0;

        public override void OnRelease() => Released++;

        public override void Dispose() => IsDisposed = true;
    }
}
