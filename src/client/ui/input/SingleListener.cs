using System;
using Engine;

namespace UI;

/// <summary>Makes one function the only listener of an event that is created on first need. Null only clears it.</summary>
internal static class SingleListener
{
    public static void Set<TEvent>(ref TEvent? signal, Action? call)
        where TEvent : Signal, new() => Prepare(ref signal, call)?.AddListener(call!);

    public static void Set<TEvent, T>(ref TEvent? signal, Action<T>? call)
        where TEvent : Signal<T>, new() => Prepare(ref signal, call)?.AddListener(call!);

    public static void Set<TEvent, T1, T2>(ref TEvent? signal, Action<T1, T2>? call)
        where TEvent : Signal<T1, T2>, new() => Prepare(ref signal, call)?.AddListener(call!);

    private static TEvent? Prepare<TEvent>(ref TEvent? signal, Delegate? call)
        where TEvent : SignalBase, new()
    {
        signal?.RemoveAllListeners();
        return call is null ? null : signal ??= new TEvent();
    }
}
