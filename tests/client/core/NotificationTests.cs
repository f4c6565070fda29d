/*
 * Checks the ways a message travels: through a NotiCenter, through the proxy in front of it,
 * through the dispatcher with object keys and through the queued game events. The listeners append
 * to _calls, so one string shows who heard what and in which order. NotiCenter delivers during the
 * Dispatch call, while GameEventManager holds events until Tick. That manager is a shared
 * instance, so its tests begin with CleanEvents and end by clearing the callbacks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using Engine;
using Framework.Noti;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class NotificationTests : EngineTest
{
    private readonly NotiCenter _center = new();
    private string _calls = "";

    [Fact]
    public void ListenersThatChangeTheListDoNotDisturbTheDelivery()
    {
        _center.AddListener("n", First);
        _center.AddListener("n", B);
        _center.AddListener("n", C);
        _center.AddListener("n", C);

        _center.Dispatch("n", true);
        _center.Dispatch("n", true);
        // First removes B before its turn, so B stays silent, and the listener it adds waits for
        // the next delivery. C was added twice but is heard once per dispatch.
        Assert.Equal("AC" + "CD", _calls);

        void First(INotification _)
        {
            _calls += "A";
            _center.RemoveListener("n", First);
            _center.RemoveListener("n", B);
            _center.AddListener("n", _ => _calls += "D");
        }

        void B(INotification _) => _calls += "B";

        void C(INotification _) => _calls += "C";
    }

    [Fact]
    public void OnlyCachedNotificationsAreClearedAndReused()
    {
        // The last argument decides about reuse: true lets the dispatch clear the notification and
        // hand it back for a later Create, even when nobody listens.
        var cached = Notification<byte, string>.Create("nobody listens", 1, "x", true);
        var plain = Notification<byte, string>.Create("nobody listens", 2, "y", false);
        _center.Dispatch(plain);
        _center.Dispatch(cached);

        Assert.Equal(("", 0, null), (cached.name, cached.data1, cached.data2));
        Assert.Equal(("nobody listens", 2, "y"), (plain.name, plain.data1, plain.data2));
        // Asks for an uncached one first, to show that it does not take the returned instance,
        // which the next line then gets.
        Assert.NotSame(cached, Notification<byte, string>.Create("n", 3, "z", false));
        Assert.Same(cached, Notification<byte, string>.Create("n", 3, "z", true));
    }

    [Fact]
    public void TenListenersHearATouchWithoutAnAllocation()
    {
        var sum = 0;
        foreach (var weight in Enumerable.Range(1, 10))
            _center.AddListener("touch", noti => sum += weight * ((Notification<int, Vector2>)noti).data1);

        Assert.Equal(0, AllocatedBy(() => _center.Dispatch("touch", 1, Vector2.One, true)));
        // The weights 1 to 10 add up to 55, and AllocatedBy runs the dispatch twice, the first
        // time to warm up.
        Assert.Equal(2 * 55, sum);
    }

    [Fact]
    public void TheProxyKeepsTheTwoTablesApartAndIsSilentWhileUnbound()
    {
        Action<INotification> global = noti => _calls += ((Notification<string>)noti).data;
        var proxy = new NotiCenterProxy();
        _center.AddListener("n", noti => _calls += noti is Notification<int, int> pair ? $"{pair.data1}{pair.data2}" : "?");
        proxy.AddStaticListener("n", global);

        // Without Init there is no center to reach, so 1 and 2 are lost; static listeners need no
        // center and hear "s".
        proxy.Dispatch_Int_2("n", 1, 2);
        proxy.DispatchStatic_String_1("n", "s");
        proxy.Init(_center);
        proxy.Dispatch_Int_2("n", 3, 4);
        proxy.RemoveStaticListener("n", global);
        proxy.DispatchStatic_String_1("n", "t");
        Assert.Equal("s34", _calls);
    }

    [Fact]
    public void TheObjectKeyedDispatcherComparesKeysByValue()
    {
        object? heard = null;
        object[] payload = [1, 2];
        Tools.NotiDispatcher.AddListener(5, noti => heard = noti.notiData);
        // The two fives are boxed separately, so a comparison by reference would miss the
        // listener. The array must arrive as it is, not unpacked.
        Tools.NotiDispatcher.Dispatch(5, payload);
        Assert.Same(payload, heard);
    }

    [Fact]
    public void GameEventsRaisedDuringATickWaitForTheNextAndAFailureStopsNothing()
    {
        var events = CleanEvents();
        // Nobody listens yet, so this Tick uses the event up and the handler added next never
        // hears it.
        events.SendEvent("dropped");
        events.Tick();
        events.RegisterSendHandlerEvent((key, _) =>
        {
            _calls += key;
            if (key != "A")
                return;

            events.SendEvent("C");
            events.SendEventImmediately("D");
            throw new InvalidOperationException("failed");
        });

        events.SendEvent("A");
        events.SendEvent(null);
        events.SendEvent("B");
        events.Tick();
        // D is sent immediately and runs inside the handler for A. C was queued during the tick,
        // so it waits for the next one. The exception is logged and B still gets its turn.
        Assert.Equal("ADB", _calls);
        Assert.Equal(["failed"], TakeErrors());

        events.Tick();
        Assert.Equal("ADBC", _calls);
        events.ClearAllCallback();
    }

    [Fact]
    public void GameEventsFromTwoThreadsAllArriveOnTheMainThread()
    {
        var events = CleanEvents();
        var heard = new HashSet<(string, object?)>();
        // Handlers run inside Tick on the main thread, so the set needs no lock. Add returns false
        // for an event that arrives twice.
        events.RegisterSendHandlerEvent((key, args) => Assert.True(MainThread.IsCurrent && heard.Add((key, args![0]))));
        foreach (var key in new[] { "left", "right" })
            new Thread(() => Enumerable.Range(0, 1000).ToList().ForEach(i => events.SendEvent(key, i))).Start();

        StepUntil(() =>
        {
            events.Tick();
            return heard.Count == 2000;
        });
        events.ClearAllCallback();
    }

    private static GameEventManager CleanEvents()
    {
        // Callbacks go first, so that the Tick empties the queue without calling a handler left
        // from before.
        GameEventManager.Instance.ClearAllCallback();
        GameEventManager.Instance.Tick();
        return GameEventManager.Instance;
    }
}
