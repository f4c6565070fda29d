/*
 * Runs short sounds on pooled players. PlaySound takes an idle player or makes one, gives it a
 * fresh ID, lists it as playing and starts its load; TickSounds advances it until it ends, and
 * Retire puts it back in the queue. Callers refer to a sound by ID or by tag, and a tag belongs to
 * one player at a time. Stop callbacks can re-enter these methods, so code that runs after a stop
 * compares IDs before it touches a player.
 */
using System;
using System.Collections.Generic;

namespace Framework.Audio;

public sealed partial class AudioManager
{
    /// <summary>
    /// Static, so that numbering goes on when a new manager is made and an old ID does not match a
    /// new sound. The first ID is 1, which leaves 0 free to mean no sound.
    /// </summary>
    private static int _AUTO_INC_ID;

    private readonly Queue<AudioPlayer> m_idleSounds = [];
    private readonly List<AudioPlayer> m_playingSounds = [];
    private readonly Dictionary<string, AudioPlayer> m_soundTagDict = [];
    private readonly Dictionary<string, float> m_cooldownDict = [];
    private readonly List<string> _tempList = [];

    /// <summary>Null when the group is too quiet to hear or the path is cooling down.</summary>
    /// <param name="fadeOut">The time in which a sound that holds the same tag gives way.</param>
    public AudioPlayer? PlaySound(string resPath, string? groupName, string? soundTag, bool looping, float volume, float speed,
        double startTime, float cooldown, float fadeOut)
    {
        // An unknown group has scale 0 and is therefore refused here too.
        if (GetVolumeScale(groupName) < QuietestScale || m_cooldownDict.GetValueOrDefault(resPath) > 0)
            return null;

        // This comes before a player is taken, so that with no fade the player just stopped can be
        // reused at once.
        StopSound(soundTag, fadeOut);
        var player = _GetIdleSoundPlayer();
        if (!string.IsNullOrEmpty(soundTag))
            m_soundTagDict[soundTag] = player;

        m_playingSounds.Add(player);
        player.soundTag = soundTag;
        player.SetAudioMixer(GetMixerGroup(groupName));
        player.PushAnimQuestAsync(resPath, looping, volume, speed, startTime);
        m_cooldownDict[resPath] = cooldown;
        // The load has been counted by now, and the path moves to the front of the list, so an
        // eviction hits another path.
        UpdateLRU(m_soundLRU, SOUND_LRU_CAPACITY, resPath);
        return player;
    }

    public AudioPlayer? GetSound(int playerID)
    {
        foreach (var player in m_playingSounds)
        {
            if (player.ID == playerID)
                return player;
        }

        return null;
    }

    public AudioPlayer? GetSound(string? soundTag) => m_soundTagDict.GetValueOrDefault(soundTag ?? "");

    public void StopSound(int playerID, float fadeOut) => StopPlayer(GetSound(playerID), fadeOut);

    public void StopSound(string? soundTag, float fadeOut) => StopPlayer(GetSound(soundTag), fadeOut);

    public void StopAllSounds()
    {
        StopInReverse([.. m_playingSounds]);
        // Every path may be played again at once.
        m_cooldownDict.Clear();
    }

    public void StopGroupSounds(string groupName) =>
        StopInReverse(m_playingSounds.FindAll(player => player.groupName == groupName));

    private AudioPlayer _GetIdleSoundPlayer()
    {
        var player = m_idleSounds.TryDequeue(out var idle) ? idle : new AudioPlayer(NewSource());
        player.ID = ++_AUTO_INC_ID;
        player.SetAudioMixer(null);
        return player;
    }

    // By ID, because a stop callback may stop other sounds and start new ones on their players.
    private void StopInReverse(List<AudioPlayer> players)
    {
        var ids = players.ConvertAll(player => player.ID);
        ids.Reverse();
        foreach (int id in ids)
            StopSound(id, 0);
    }

    private void StopPlayer(AudioPlayer? player, float fadeOut)
    {
        if (player == null)
            return;

        // The tag is freed before the stop callback runs, so a callback that plays a new sound
        // under it does not stop this player again.
        Untag(player);
        if (fadeOut > 0)
        {
            // A fading player stays in the playing list; TickSounds retires it when the fade is
            // over.
            player.FadeOut(fadeOut);
            return;
        }

        int id = player.ID;
        player.Stop();
        Retire(player, id);
    }

    /// <summary>Makes a stopped player idle, unless its stop callback has seen to that, and perhaps reused it.</summary>
    private void Retire(AudioPlayer player, int stoppedID)
    {
        if (player.ID != stoppedID || !m_playingSounds.Remove(player))
            return;

        Untag(player);
        m_idleSounds.Enqueue(player);
    }

    private void Untag(AudioPlayer player)
    {
        // The tag may already belong to a newer sound, whose entry must stay.
        if (GetSound(player.soundTag) == player)
            m_soundTagDict.Remove(player.soundTag!);

        player.soundTag = "";
    }

    private void TickSounds(float deltaTime)
    {
        // A stop callback may shorten the list.
        for (int i = m_playingSounds.Count - 1; i >= 0; i = Math.Min(i, m_playingSounds.Count) - 1)
        {
            var player = m_playingSounds[i];
            int id = player.ID;
            // A frame without elapsed time counts as a pause: the output's speed drops to 0 while
            // the player's own timer stands still.
            player.SetPlayerPaused(deltaTime == 0);
            if (!player.Tick(deltaTime))
                Retire(player, id);
        }
    }

    private void TickCooldowns(float deltaTime)
    {
        _tempList.Clear();
        _tempList.AddRange(m_cooldownDict.Keys);
        foreach (string path in _tempList)
        {
            // Entries stay after they run out. A cooldown of 0.5 with ticks of 0.2 goes to 0.3,
            // 0.1 and -0.1, so the path is free after the third tick.
            if (m_cooldownDict[path] > 0)
                m_cooldownDict[path] -= deltaTime;
        }
    }
}
