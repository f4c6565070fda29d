using System;
using System.Collections.Generic;

namespace Engine.Tests;

/// <summary>Writes each of its callbacks into a shared journal as "object.callback", and lets a test act inside one.</summary>
public class Probe : Component
{
    public static List<string> Journal { get; } = [];

    public static Dictionary<string, Action<Probe>> Hooks { get; } = [];

    public static void Reset()
    {
        Journal.Clear();
        Hooks.Clear();
    }

    /// <summary>The entries since the last call, joined by spaces.</summary>
    public static string Take()
    {
        string entries = string.Join(' ', Journal);
        Journal.Clear();
        return entries;
    }

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnPause(bool paused) => Note(paused ? "paused" : "resumed");

    protected override void OnQuit() => Note("quit");

    private void Note(string callback)
    {
        string entry = $"{Name}.{callback}";
        Journal.Add(entry);
        if (Hooks.Remove(entry, out Action<Probe>? hook))
            hook(this);
    }
}
