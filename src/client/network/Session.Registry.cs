using System;
using System.Collections.Generic;

namespace Zephal.Network;

// Senders and receivers are registered in a session's constructor, so no transport thread sees these change.
public abstract partial class Session
{
    private readonly Dictionary<Type, Sender> _DictionarySender = [];
    private readonly Dictionary<Type, Receiver> _DictionaryReceiver = [];

    /// <summary>In the order in which frames are offered.</summary>
    private readonly List<Receiver> _ListReceiver = [];

    private readonly MessageBacklog _Backlog = new();

    public TSender GetSender<TSender>() where TSender : Sender =>
        (TSender?)_DictionarySender.GetValueOrDefault(typeof(TSender)) ?? throw new InexistenceException();

    public TReceiver GetReceiver<TReceiver>() where TReceiver : Receiver =>
        (TReceiver?)_DictionaryReceiver.GetValueOrDefault(typeof(TReceiver)) ?? throw new InexistenceException();

    protected void RegisterSender<TSender, T0>() where TSender : Sender<T0>, new() => Register(new TSender());

    protected void RegisterSender<TSender, T0, T1>() where TSender : Sender<T0, T1>, new() => Register(new TSender());

    protected void RegisterSender<TSender, T0, T1, T2>() where TSender : Sender<T0, T1, T2>, new() => Register(new TSender());

    protected void RegisterReceiver<TReceiver, T0>() where TReceiver : Receiver<T0>, new() => Register(new TReceiver());

    protected void RegisterReceiver<TReceiver, T0, T1>() where TReceiver : Receiver<T0, T1>, new() => Register(new TReceiver());

    protected void RegisterReceiver<TReceiver, T0, T1, T2>() where TReceiver : Receiver<T0, T1, T2>, new() =>
        Register(new TReceiver());

    private void Register(Sender sender)
    {
        if (!_DictionarySender.TryAdd(sender.GetType(), sender))
            throw new RepetitiveRegisterException();

        sender.Init(this, _SendBuffer);
    }

    private void Register(Receiver receiver)
    {
        if (!_DictionaryReceiver.TryAdd(receiver.GetType(), receiver))
            throw new RepetitiveRegisterException();

        receiver.Backlog = _Backlog;
        _ListReceiver.Add(receiver);
    }
}
