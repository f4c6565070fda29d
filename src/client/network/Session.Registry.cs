using System;
using System.Collections.Generic;
using System.Linq;

namespace Zephal.Network;

// Senders and receivers are registered in a session's constructor, so no transport thread sees these change.
public abstract partial class Session
{
    private readonly Dictionary<Type, Sender> _DictionarySender = [];
    private readonly Dictionary<Type, Receiver> _DictionaryReceiver = [];

    /// <summary>In the order in which frames are offered.</summary>
    private readonly List<Receiver> _ListReceiver = [];

    private readonly MessageBacklog _Backlog = new();

    /// <exception cref="InexistenceException">The session has no sender of this type; the text names those it has.</exception>
    public TSender GetSender<TSender>() where TSender : Sender =>
        (TSender?)_DictionarySender.GetValueOrDefault(typeof(TSender)) ??
        throw Missing(typeof(TSender), "senders", _DictionarySender.Keys);

    /// <exception cref="InexistenceException">The session has no receiver of this type; the text names those it has.</exception>
    public TReceiver GetReceiver<TReceiver>() where TReceiver : Receiver =>
        (TReceiver?)_DictionaryReceiver.GetValueOrDefault(typeof(TReceiver)) ??
        throw Missing(typeof(TReceiver), "receivers", _DictionaryReceiver.Keys);

    protected void RegisterSender<TSender, T0>() where TSender : Sender<T0>, new() => Register(new TSender());

    protected void RegisterSender<TSender, T0, T1>() where TSender : Sender<T0, T1>, new() => Register(new TSender());

    protected void RegisterSender<TSender, T0, T1, T2>() where TSender : Sender<T0, T1, T2>, new() => Register(new TSender());

    protected void RegisterReceiver<TReceiver, T0>() where TReceiver : Receiver<T0>, new() => Register(new TReceiver());

    protected void RegisterReceiver<TReceiver, T0, T1>() where TReceiver : Receiver<T0, T1>, new() => Register(new TReceiver());

    protected void RegisterReceiver<TReceiver, T0, T1, T2>() where TReceiver : Receiver<T0, T1, T2>, new() =>
        Register(new TReceiver());

    // A script that picks the wrong kind of session learns only from this which kind it needs.
    private InexistenceException Missing(Type wanted, string kind, IEnumerable<Type> registered)
    {
        var names = string.Join(", ", registered.Select(type => type.Name));
        return new InexistenceException(
            $"A {GetType().Name} has no {wanted.Name}. Its {kind}: {(names.Length > 0 ? names : "none")}.");
    }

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
