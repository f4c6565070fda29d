/*
 * Takes an animation from a requested path to a running clip. Push replaces the current request,
 * Request loads its clips, and OnLoaded collects them until neither quest is awaited;
 * StartArrivedClips then passes them to PlayAnim or CrossFade. Callbacks of replaced requests can
 * still come in, so the current paths and the isValid flags decide which are heard. Loaded
 * resources are counted and held until ReleaseResources, except one that yields no clip.
 */
using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Framework.Animation;

public sealed partial class AnimationPlayer
{
    private readonly Dictionary<Resource, int> m_loadedCounter = [];
    private string? m_currAnimPath;
    private string? m_currExtAnimPath;
    /// <summary>
    /// The main quest's times count for both clips; of the ext quest only isValid is read.
    /// </summary>
    private AnimCtrlQuest m_quest;
    private AnimCtrlQuest m_ext_quest;

    // Lets the path of a failed request be asked for again.
    private bool m_hasFailed;

    // The half of a two-clip request that has arrived first.
    private AnimationClip? __tempMainClip;
    private AnimationClip? __tempExtClip;

    public string? GetCurrAnimPath() => m_currAnimPath;

    /// <summary>
    /// Also true while that animation is still loading, and after it has ended or failed.
    /// </summary>
    public bool IsCurrAnim(string animPath) => Resolve(animPath) == m_currAnimPath;

    public void PushAnimQuest(string animPath, float transitionTime, bool replaySelf, float startTime) =>
        Push(Resolve(animPath), null, transitionTime, replaySelf, startTime, isAsync: false);

    public void PushAnimQuestAsync(string animPath, float transitionTime, bool replaySelf, float startTime) =>
        Push(Resolve(animPath), null, transitionTime, replaySelf, startTime, isAsync: true);

    public void PushAnimQuestWithExt(string animPath, string extAnimPath, float transitionTime, bool replaySelf,
        float startTime) =>
        Push(Resolve(animPath), Resolve(extAnimPath), transitionTime, replaySelf, startTime, isAsync: false);

    public void PushAnimQuestAsyncWithExt(
        string animPath, string extAnimPath, float transitionTime, bool replaySelf, float startTime) =>
        Push(Resolve(animPath), Resolve(extAnimPath), transitionTime, replaySelf, startTime, isAsync: true);

    /// <summary>Starts clips on another player in step with this one: those given, or else this player's own.</summary>
    public void SyncAnimPlayer(AnimationPlayer other, string? animPath, string? animPathExt)
    {
        // Without a main path the given ext path is ignored too.
        var (path, extPath) = string.IsNullOrEmpty(animPath)
            ? (m_currAnimPath, m_currExtAnimPath)
            : (Resolve(animPath), string.IsNullOrEmpty(animPathExt) ? null : Resolve(animPathExt));

        other.SetPlayerSpeed(m_fader.Speed);
        if (path != null)
            other.Push(path, extPath, transitionTime: 0, replaySelf: true, m_fader.PlayingTime, isAsync: true);
    }

    private static string Resolve(string? path) => ResourceManager.Instance.GetAssetPath(path ?? "");

    private void Push(string path, string? extPath, float transitionTime, bool replaySelf, double startTime, bool isAsync)
    {
        // A request without an ext clip also counts as a repeat while one lies over the same main
        // clip.
        if (!replaySelf && !m_hasFailed && path == m_currAnimPath && (extPath == null || extPath == m_currExtAnimPath))
            return;

        // Must come before the paths change, as listeners get the path of the animation being
        // replaced. A listener may also dispose of this player, hence the check that follows.
        ReportFinished();
        if (m_animator is null)
            return;

        // The quests and paths are set before loading because OnLoaded checks each arrival against
        // them.
        m_quest = new AnimCtrlQuest { isValid = true, transitionTime = transitionTime, startTime = startTime };
        m_ext_quest = m_quest with { isValid = extPath != null };
        (m_currAnimPath, m_currExtAnimPath) = (path, extPath);
        __tempMainClip = __tempExtClip = null;
        m_hasFailed = false;

        // A listener of the report may have started a clip, which this request replaces unheard.
        m_currAnimFinished = true;

        var main = Request(path, isAsync ? OnMainLoaded : null);
        var ext = extPath == null ? null : Request(extPath, isAsync ? OnExtLoaded : null);
        if (isAsync)
            return;

        // Both loads are done by now. If one gave null, its quest stays valid, so the other clip
        // is not started alone and the previous animation keeps playing.
        if (main != null)
            OnMainLoaded(main);
        if (ext != null)
            OnExtLoaded(ext);
    }

    /// <summary>Loads at once when no callback is given.</summary>
    private Resource? Request(string path, Action<Resource>? onLoaded)
    {
        var resource = onLoaded == null
            ? ResourceManager.Instance.Load(path, typeof(AnimationClip))
            : ResourceManager.Instance.LoadAsync(path, typeof(AnimationClip), onLoaded);

        if (resource == null)
            FailQuest($"play anim:{path} failed! Asset not exist!");
        else
            m_loadedCounter[resource] = m_loadedCounter.GetValueOrDefault(resource) + 1;

        return resource;
    }

    private void OnMainLoaded(Resource resource) => OnLoaded(resource, m_currAnimPath, ref m_quest, ref __tempMainClip);

    private void OnExtLoaded(Resource resource) => OnLoaded(resource, m_currExtAnimPath, ref m_ext_quest, ref __tempExtClip);

    private void OnLoaded(Resource resource, string? wantedPath, ref AnimCtrlQuest quest, ref AnimationClip? arrived)
    {
        // Drops what is no longer wanted: with B requested while A loads, A arrives to find B's
        // path. If one path was requested twice, the first arrival clears isValid and the second
        // stops here.
        if (m_animator is null || !quest.isValid || !string.Equals(resource.path, wantedPath, StringComparison.OrdinalIgnoreCase))
            return;

        // Cleared even when the resource holds no clip, so that StartArrivedClips runs and reports
        // the failure.
        quest.isValid = false;
        arrived = resource.clip;
        if (arrived == null)
            Release(resource);
        if (!m_quest.isValid && !m_ext_quest.isValid)
            StartArrivedClips();
    }

    private void StartArrivedClips()
    {
        var (clip, extClip) = (__tempMainClip, __tempExtClip);
        __tempMainClip = __tempExtClip = null;
        // Adds the time spent loading, which Tick sums up, so the clip starts where it would be by
        // now: start 1.2, loading 0.1 and speed 2 give 1.4. This keeps a synced player in step.
        double time = m_quest.startTime + m_quest.loadingTimer * m_fader.Speed;
        if (clip == null)
            FailQuest("Load Animation Failed : " + m_currAnimPath);
        else if (extClip == null && m_currExtAnimPath != null)
            FailQuest("Load Ext Animation Failed : " + m_currExtAnimPath);
        else if (m_quest.transitionTime > 0)
            CrossFade(clip, extClip, m_quest.transitionTime, time);
        else
            PlayAnim(clip, extClip, time);
    }

    private void FailQuest(string message)
    {
        Engine.Log.Error(message);
        m_hasFailed = true;
    }

    private void Release(Resource resource)
    {
        // An unknown resource gives a count of 0, so nothing is released.
        m_loadedCounter.Remove(resource, out int count);
        for (int i = 0; i < count; i++)
            resource.Release();
    }

    private void ReleaseResources()
    {
        // Release removes entries during this enumeration, which Dictionary permits on modern
        // .NET; adding one here would throw.
        foreach (var resource in m_loadedCounter.Keys)
            Release(resource);
    }

    private struct AnimCtrlQuest
    {
        /// <summary>
        /// True while the clip is awaited; false from the start for an ext clip that was not asked
        /// for.
        /// </summary>
        public bool isValid;
        public float transitionTime;
        public double startTime;
        public float loadingTimer;
    }
}
