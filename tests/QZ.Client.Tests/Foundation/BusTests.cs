/*
 * Pins down how the message brokers deliver: on which thread, under which root menu, by which
 * type, and what happens after an exception or a disposal. Each delivery test makes its own
 * FlowFixture, subscribes a handler that counts or collects, publishes, and compares what arrived.
 * Messages for the main thread run when the fixture's queue is drained, so the tests drain it
 * wherever deferred delivery matters.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;

namespace QZ.Client.Tests.Foundation;

public class BusTests
{
    [Fact]
    public async Task A_lobby_subscription_drops_a_message_while_the_game_is_active_for_good()
    {
        var fx = new FlowFixture();
        var got = new List<int>();
        using IDisposable _ = fx.ApiBus.QZSubscribe<Msg>(m => got.Add(m.Value), rootMenu: RootMenu.Lobby);

        fx.RootMenus.Active = RootMenu.Game;
        await fx.ApiBus.PublishAsync(new Msg(1));
        fx.RootMenus.Active = RootMenu.Lobby;
        // Draining after the lobby is active again shows that message 1 was discarded and not
        // merely held back; only 2 arrives.
        fx.MainThread.Drain();
        await fx.ApiBus.PublishAsync(new Msg(2));

        Assert.Equal([2], got);
    }

    /// <summary>
    /// The first argument is the menu asked for and the second the active one. All matches an
    /// active Game, whereas asking for None fails even with Lobby active.
    /// </summary>
    [Theory]
    [InlineData(RootMenu.None, RootMenu.Lobby, false)]
    [InlineData(RootMenu.All, RootMenu.Game, true)]
    [InlineData(RootMenu.Game, RootMenu.Game, true)]
    [InlineData(RootMenu.Lobby, RootMenu.None, false)]
    public void The_root_menu_test(RootMenu asked, RootMenu active, bool expected) =>
        Assert.Equal(expected, new RootMenuState { Active = active }.IsActiveRootMenu(asked));

    [Fact]
    public async Task Delivery_is_inline_on_the_main_thread_and_next_frame_from_a_worker()
    {
        var fx = new FlowFixture();
        var got = new List<int>();
        using IDisposable _ = fx.ApiBus.QZSubscribe<Msg>(m => got.Add(m.Value));

        await fx.ApiBus.PublishAsync(new Msg(1));
        Assert.Equal([1], got);

        var worker = new System.Threading.Thread(() => fx.ApiBus.Publish(new Msg(2)));
        worker.Start();
        // Join guarantees that Publish has returned on the worker, so the unchanged list proves
        // the handler was queued and not just late.
        worker.Join();
        Assert.Equal([1], got);
        fx.MainThread.Drain();
        Assert.Equal([1, 2], got);
    }

    [Fact]
    public async Task A_base_type_subscriber_gets_nothing_and_objects_go_by_run_time_type()
    {
        var fx = new FlowFixture();
        int bases = 0, exact = 0;
        using IDisposable a = fx.ApiBus.QZSubscribe<Base>(_ => bases++);
        using IDisposable b = fx.ApiBus.QZSubscribe<Derived>(_ => exact++);

        await fx.ApiBus.PublishAsync(new Derived());
        await fx.ApiBus.PublishObjectAsync(new Derived());
        Base asBase = new Derived();
        // The type argument is inferred as Base here, yet the Derived subscriber receives the
        // message, so the run-time type decides. The three publications give exact = 3 and bases =
        // 0.
        await fx.ApiBus.PublishAsync(asBase);

        Assert.Equal(0, bases);
        Assert.Equal(3, exact);
    }

    [Fact]
    public async Task A_throwing_subscriber_is_logged_and_never_detaches_the_others()
    {
        var fx = new FlowFixture();
        int after = 0;
        using IDisposable a = fx.ApiBus.QZSubscribe<Msg>(_ => throw new InvalidOperationException("sub"));
        using IDisposable b = fx.ApiBus.QZSubscribe<Msg>(_ => after++);
        using IDisposable c = fx.Events.Sync.QZSubscribe<Msg>(_ => throw new InvalidOperationException("sync"));
        using IDisposable d = fx.Events.Sync.QZSubscribe<Msg>(_ => after++);

        await fx.ApiBus.PublishAsync(new Msg(1));
        await fx.ApiBus.PublishAsync(new Msg(2));
        fx.Events.Sync.Publish(new Msg(3));

        // Two messages on the API bus and one on the synchronous broker reach the healthy
        // handlers, making 3. The throwing handlers log once per message, also 3, which shows that
        // they stay subscribed too.
        Assert.Equal(3, after);
        Assert.Equal(3, fx.Logger.At(QZ.Common.Log.LogLevel.Error).Length);
    }

    [Fact]
    public async Task Quit_reaches_only_subscribers_of_the_synchronous_broker_and_disposal_stops_delivery()
    {
        var fx = new FlowFixture();
        int onAsync = 0, onSync = 0;
        using IDisposable a = fx.Events.Async.QZSubscribe<ApplicationQuitEvent>(_ => onAsync++);
        // Not a using declaration, because the subscription is disposed midway: the first
        // publication is counted and the second is not.
        IDisposable b = fx.Events.Sync.QZSubscribe<ApplicationQuitEvent>(_ => onSync++);

        fx.Events.Sync.Publish(new ApplicationQuitEvent());
        b.Dispose();
        fx.Events.Sync.Publish(new ApplicationQuitEvent());
        await Task.CompletedTask;

        Assert.Equal(0, onAsync);
        Assert.Equal(1, onSync);
    }

    internal sealed record Msg(int Value);

    internal class Base
    {
    }

    internal sealed class Derived : Base
    {
    }
}
