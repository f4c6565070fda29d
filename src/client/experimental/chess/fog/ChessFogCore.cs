using System.Diagnostics;
using System.Threading;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// Works out the fog of war on a thread of its own: which cells a revealer sees now (red), and which were ever seen
/// (green). At most ten times a second the worker updates the cells, and the main thread then uploads them into a texture
/// of a texel per cell. Its r and g are the older state eased toward the one before the latest update, b and a the latest;
/// the shader blends them, so that a change does not show abruptly.
/// </summary>
public sealed class ChessFogCore
{
    /// <summary>Who goes next: the state is the only hand-off between the two threads.</summary>
    public enum State
    {
        /// <summary>The texture shows the latest state; the main thread may ask for an update.</summary>
        Blending = 0,

        /// <summary>The worker is to update the cells.</summary>
        NeedUpdate = 1,

        /// <summary>The cells hold a new state, for the main thread to upload.</summary>
        UpdateTexture = 2,
    }

    // Shared by every core of the process; the two lists that the main thread posts to are also their own locks.
    private static readonly BetterList<IFogRevealer> mRevealers = new();
    private static readonly BetterList<IFogRevealer> mAdded = new();
    private static readonly BetterList<IFogRevealer> mRemoved = new();

    // The worker's update and its change of state, against an update asked for on the main thread.
    private readonly Lock m_updateLock = new();

    private int m_BufferSize;
    private Color32[]? mBuffer0;
    private Color32[]? mBuffer1;
    private float mBlendFactor;
    private float mNextUpdate;
    private int mState;
    private Texture2D? m_FogTexture;
    private Thread? mThread;
    private volatile bool mThreadWork;
    private float mElapsed;
    private int m_sizeX;
    private int m_sizeY;

    /// <summary>Seconds between updates.</summary>
    public float updateFrequency = 0.1f;

    /// <summary>Seconds over which a new state is eased in.</summary>
    public float textureBlendTime = 0.5f;

    /// <summary>Is given the texture at the first upload.</summary>
    public ChessFogTextureHolder? TextureHolder { get; set; }

    /// <summary>How long the latest update took, in seconds.</summary>
    public float elapsed => Volatile.Read(ref mElapsed);

    /// <summary>None before the first upload.</summary>
    public Texture2D? FogTexture => m_FogTexture;

    public State state => (State)Volatile.Read(ref mState);

    /// <summary>
    /// Makes the cells of a board of x × y and starts the worker. A worker of an earlier call is stopped first.
    /// </summary>
    public void Init(int x, int y)
    {
        StopWorker();
        m_BufferSize = x * y;
        (mBuffer0, mBuffer1) = (new Color32[m_BufferSize], new Color32[m_BufferSize]);
        (m_sizeX, m_sizeY) = (x, y);

        // A background thread, so that a core never released does not keep the process alive.
        mThread = new Thread(ThreadUpdate) { IsBackground = true, Name = "Chess fog" };
        mThreadWork = true;
        mThread.Start();
    }

    /// <summary>Advances the blend, uploads a finished update, and asks for the next one when it is due.</summary>
    public void Tick(float deltaTime)
    {
        float blend = textureBlendTime > 0f ? Scalar.Saturate(mBlendFactor + deltaTime / textureBlendTime) : 1f;
        Volatile.Write(ref mBlendFactor, blend);
        if (state == State.UpdateTexture)
        {
            UpdateTexture();
        }
        else if (state == State.Blending && Time.Now > mNextUpdate)
        {
            mNextUpdate = Time.Now + updateFrequency;
            SetState(State.NeedUpdate);
        }
    }

    /// <summary>Works out and uploads the fog before it returns.</summary>
    public void RenderImmediately()
    {
        lock (m_updateLock)
        {
            if (mBuffer0 is null)
                return;

            UpdateBuffer();
            SetState(State.UpdateTexture);
        }

        UpdateTexture();
        Volatile.Write(ref mBlendFactor, 1f);
    }

    /// <summary>Whether the cell, or the nearest one on the board, is visible in the eased or the latest state.</summary>
    public bool IsVisible(Int2 pos) =>
        mBuffer0 is { } eased && mBuffer1 is { } latest && (eased[IndexOf(pos)].R > 64 || latest[IndexOf(pos)].R != 0);

    /// <summary>Whether the cell, or the nearest one on the board, was ever seen; it lags an update behind.</summary>
    public bool IsExplored(Int2 pos) => mBuffer0 is { } eased && eased[IndexOf(pos)].G != 0;

    /// <summary>Stops the worker and frees the cells and the texture; the revealer lists are emptied.</summary>
    public void Release()
    {
        StopWorker();
        lock (mAdded)
            mAdded.Clear();

        lock (mRemoved)
            mRemoved.Clear();

        mRevealers.Clear();
        (mBuffer0, mBuffer1) = (null, null);
        if (m_FogTexture != null)
            m_FogTexture.DestroyNow();

        m_FogTexture = null;
        SetState(State.Blending);
    }

    /// <summary>Posts a revealer for the worker to add at its next update. Any thread.</summary>
    public static void AddRevealer(IFogRevealer? rev) => Post(mAdded, rev);

    /// <summary>Posts a revealer for the worker to remove at its next update. Any thread.</summary>
    public static void RemoveRevealer(IFogRevealer? rev) => Post(mRemoved, rev);

    /// <summary>Uploads the cells when the worker has finished an update, or makes the texture at the first.</summary>
    public void UpdateTexture()
    {
        if (mBuffer0 is null)
            return;

        if (m_FogTexture == null)
        {
            m_FogTexture = new Texture2D(m_sizeX, m_sizeY) { Name = "ChessFog", Filter = TextureFilter.Point };
            m_FogTexture.Wrap = TextureWrap.Clamp;
            m_FogTexture.Write<Color32>(0, 0, m_sizeX, m_sizeY, mBuffer0);
            SetState(State.Blending);
            if (TextureHolder != null)
                TextureHolder.fogtexture = m_FogTexture;
        }
        else if (state == State.UpdateTexture)
        {
            m_FogTexture.Write<Color32>(0, 0, m_sizeX, m_sizeY, mBuffer0);
            Volatile.Write(ref mBlendFactor, 0f);
            SetState(State.Blending);
        }
    }

    /// <summary>
    /// One update of the cells: the posted revealers, the easing, the reveals, the explored cells and the merge.
    /// </summary>
    public void UpdateBuffer()
    {
        if (mAdded.size > 0)
        {
            lock (mAdded)
            {
                while (mAdded.size > 0)
                    mRevealers.Add(mAdded.Pop());
            }
        }

        if (mRemoved.size > 0)
        {
            lock (mRemoved)
            {
                while (mRemoved.size > 0)
                    mRevealers.Remove(mRemoved.Pop());
            }
        }

        // The previous update's length estimates where the blend will stand when this one is shown.
        float t = textureBlendTime > 0f ? Scalar.Saturate(Volatile.Read(ref mBlendFactor) + mElapsed / textureBlendTime) : 1f;
        Color32[] eased = mBuffer0!, latest = mBuffer1!;
        for (int i = 0; i < m_BufferSize; i++)
        {
            eased[i] = Color32.Lerp(eased[i], latest[i], t);
            latest[i].R = 0;
        }

        IFogRevealer[]? revealers = mRevealers.buffer;
        for (int i = 0; i < mRevealers.size; i++)
        {
            if (revealers![i].IsValid())
                RevealUsingRadius(revealers[i]);
        }

        RevealMap();
        MergeBuffer();
    }

    /// <summary>Makes the square of cells round the revealer's visible, as far as it lies on the board.</summary>
    public void RevealUsingRadius(IFogRevealer r)
    {
        Int2 centre = r.GetPosition();
        int radius = r.GetRadius();
        Color32[] latest = mBuffer1!;
        for (int y = System.Math.Max(centre.Y - radius, 0); y <= centre.Y + radius && y < m_sizeY; y++)
        {
            for (int x = System.Math.Max(centre.X - radius, 0); x <= centre.X + radius && x < m_sizeX; x++)
                latest[y * m_sizeX + x].R = 255;
        }
    }

    /// <summary>A cell seen now stays explored for good.</summary>
    public void RevealMap()
    {
        Color32[] latest = mBuffer1!;
        for (int i = 0; i < m_BufferSize; i++)
        {
            if (latest[i].G < latest[i].R)
                latest[i].G = latest[i].R;
        }
    }

    /// <summary>Copies the latest state into the texture's b and a.</summary>
    public void MergeBuffer()
    {
        Color32[] eased = mBuffer0!, latest = mBuffer1!;
        for (int i = 0; i < m_BufferSize; i++)
            (eased[i].B, eased[i].A) = (latest[i].R, latest[i].G);
    }

    /// <summary>The worker's life: an update whenever one is asked for, and a millisecond's sleep between looks.</summary>
    public void ThreadUpdate()
    {
        var clock = new Stopwatch();
        while (mThreadWork)
        {
            if (state == State.NeedUpdate)
            {
                lock (m_updateLock)
                {
                    if (state == State.NeedUpdate && mBuffer0 is not null)
                    {
                        clock.Restart();
                        UpdateBuffer();
                        clock.Stop();
                        Volatile.Write(ref mElapsed, clock.ElapsedMilliseconds * 0.001f);
                        SetState(State.UpdateTexture);
                    }
                }
            }

            Thread.Sleep(1);
        }
    }

    private static void Post(BetterList<IFogRevealer> list, IFogRevealer? rev)
    {
        if (rev is null)
            return;

        lock (list)
            list.Add(rev);
    }

    private int IndexOf(Int2 pos) =>
        Scalar.Clamp(pos.Y, 0, m_sizeY - 1) * m_sizeX + Scalar.Clamp(pos.X, 0, m_sizeX - 1);

    private void SetState(State next) => Volatile.Write(ref mState, (int)next);

    private void StopWorker()
    {
        if (mThread is null)
            return;

        mThreadWork = false;
        mThread.Join();
        mThread = null;
    }
}
