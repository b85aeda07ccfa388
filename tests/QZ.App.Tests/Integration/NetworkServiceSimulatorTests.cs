/*
 * Exercises the simulated network service that stands between client code and a scripted server.
 * Answers go out through ServerResponse, which waits on the fake clock and then publishes on the
 * message bus under the answer's own type. Client messages go the other way, through Send to the
 * ClientMessageSent handlers. The tests also fix the connection state rules, the calls that throw
 * or do nothing, and what still works after Dispose. Time moves only by Advance, while delivery
 * may happen on another thread, so arrivals are awaited in real time.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Tests.Bootstrap;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

public sealed class NetworkServiceSimulatorTests : IDisposable
{
    /// <summary>
    /// Upper limit in real time for something that must happen; a passing test returns as soon as
    /// it does.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
    private readonly LinesLogger _logger = new();
    private readonly ClientEventBus _events;
    private readonly AsyncMessageBroker _apiBus;
    private readonly NetworkServiceSimulator _simulator;

    public NetworkServiceSimulatorTests()
    {
        // Both buses share one context, with a test main thread and the lobby as the active menu.
        var context = new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby });
        _events = new ClientEventBus(context);
        _apiBus = new AsyncMessageBroker(context);
        _simulator = new NetworkServiceSimulator(_logger, _events, _apiBus, _time);
    }

    /// <summary>
    /// The runner calls this after each test, so in the test that disposes the simulator itself it
    /// is a second Dispose, which must not throw.
    /// </summary>
    public void Dispose() => _simulator.Dispose();

    [Fact]
    public async Task Answers_arrive_in_the_order_of_their_delays_not_of_their_scheduling()
    {
        var arrived = new BlockingCollection<string>();
        // With observeOnMainThread off, the handler does not wait for the main thread and may run
        // on a pool thread, hence the blocking collections.
        using var a = _apiBus.QZSubscribe<PlayerInfo>(_ => arrived.Add("player info"), observeOnMainThread: false);
        using var b = _apiBus.QZSubscribe<AuthenticationResponse>(_ => arrived.Add("login"), observeOnMainThread: false);
        var actions = new BlockingCollection<string>();

        // The slower answer is scheduled first, so arrival in scheduling order would fail the
        // test.
        _simulator.ServerResponse(1000, new PlayerInfo(), () => actions.Add("after player info"));
        _simulator.ServerResponse(200, new AuthenticationResponse(), () => actions.Add("after login"));

        _time.Advance(TimeSpan.FromMilliseconds(199));
        // At 199 ms the login is still 1 ms short. The 50 ms are real time, in which a wrongly
        // early answer could show up.
        Assert.False(arrived.TryTake(out _, TimeSpan.FromMilliseconds(50)));
        _time.Advance(TimeSpan.FromMilliseconds(1));
        // The fake timer is due now, but the answer may be published from another thread, so the
        // test waits instead of looking once.
        Assert.True(arrived.TryTake(out string? first, Patience));
        Assert.Equal("login", first);
        Assert.True(actions.TryTake(out string? firstAction, Patience));
        Assert.Equal("after login", firstAction);
        Assert.False(arrived.TryTake(out _, TimeSpan.FromMilliseconds(50)));

        // 200 + 800 reaches the 1000 ms of the player info, counted from the moment it was
        // scheduled and not from the login.
        _time.Advance(TimeSpan.FromMilliseconds(800));
        Assert.True(arrived.TryTake(out string? second, Patience));
        Assert.Equal("player info", second);
        Assert.True(actions.TryTake(out string? secondAction, Patience));
        Assert.Equal("after player info", secondAction);
        await Task.CompletedTask;
        Assert.Contains("Server responded AuthenticationResponse (Simulation)", _logger.Lines);
        Assert.Contains("Server responded PlayerInfo (Simulation)", _logger.Lines);
    }

    [Fact]
    public void Answers_scheduled_from_many_threads_of_several_types_all_arrive_under_their_own_type()
    {
        // Many message types at once: each one's first answer adds to the shared cache of typed publishers.
        Type[] types =
        [
            typeof(PlayerInfo),
            typeof(AuthenticationResponse),
            typeof(ShopOffersRequest),
            .. typeof(PlayerInfo).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericType && t.IsPublic && typeof(IApiObj).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                .Where(t => t != typeof(PlayerInfo) && t != typeof(AuthenticationResponse) && t != typeof(ShopOffersRequest))
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Take(120),
        ];
        // Several answers for each type, so that the first uses of one type can race with each
        // other.
        const int eachType = 4;
        var counts = new ConcurrentDictionary<Type, int>();
        // Subscribing needs the type at compile time, so just these three are counted on the bus;
        // the found types are checked through the countdown alone. The subscriptions must exist
        // before the first answer is sent.
        var subscriptions = new List<IDisposable> { Count<PlayerInfo>(counts), Count<AuthenticationResponse>(counts), Count<ShopOffersRequest>(counts) };
        // One signal for each answer. The list holds at most 3 + 120 = 123 types, which makes 492
        // signals; i % types.Length gives index 0, 123, 246 and 369 to the first type.
        using var done = new CountdownEvent(types.Length * eachType);

        // No delay: the answers go to the pool at once and publish side by side.
        Parallel.For(0, types.Length * eachType, i => _simulator.ServerResponse(0, (IApiObj)Activator.CreateInstance(types[i % types.Length])!, () => done.Signal()));

        // Guards the reflection filter: if it found few types, the rest would pass without putting
        // the cache under load.
        Assert.True(types.Length > 50, "only " + types.Length + " message types");
        Assert.True(done.Wait(Patience), done.CurrentCount + " answers never arrived");
        // Racing first answers of one type must end in a single cache entry, and no type may be
        // lost.
        Assert.Equal(types.Length, _simulator.CachedPublishTypes);
        // Read as soon as the countdown ends, so this relies on an answer being published before
        // its action runs.
        Assert.Equal(eachType, counts[typeof(PlayerInfo)]);
        Assert.Equal(eachType, counts[typeof(AuthenticationResponse)]);
        Assert.Equal(eachType, counts[typeof(ShopOffersRequest)]);
        subscriptions.ForEach(s => s.Dispose());
    }

    [Fact]
    public void Every_write_of_the_state_is_reported_a_repeated_one_too()
    {
        var seen = new List<CommState>();
        INetworkService network = _simulator;
        // Goes through the interface, as client code does.
        network.CommStateChangedEvent += seen.Add;

        network.CommState = CommState.Authenticated;
        // The same value again, to show that the setter raises the event without comparing old and
        // new.
        network.CommState = CommState.Authenticated;
        network.OpenConnection();
        network.HaltConnection();
        network.Close(disableSilent: true);

        // Five calls give four reports: opening writes Initial, halting writes Halt, and Close
        // writes no state.
        Assert.Equal([CommState.Authenticated, CommState.Authenticated, CommState.Initial, CommState.Halt], seen);
        Assert.Equal(CommState.Halt, network.CommState);
        Assert.True(network.IsConnectionHalt());
    }

    /// <summary>
    /// Only None and Initial count as not authenticated. Halt counts as authenticated, so callers
    /// that care about a halted connection must ask IsConnectionHalt too.
    /// </summary>
    [Theory]
    [InlineData(CommState.None, false)]
    [InlineData(CommState.Initial, false)]
    [InlineData(CommState.Authenticated, true)]
    [InlineData(CommState.Matching, true)]
    [InlineData(CommState.Game, true)]
    [InlineData(CommState.Halt, true)]
    public void Authenticated_is_any_state_past_initial(CommState state, bool authenticated)
    {
        _simulator.CommState = state;

        Assert.Equal(authenticated, _simulator.IsAuthenticated());
        Assert.Equal(state == CommState.Halt, _simulator.IsConnectionHalt());
        // Loss and recovery are not simulated: both answers are false in each of the states tried.
        Assert.False(_simulator.IsConnectionLost());
        Assert.False(_simulator.IsInRecovery());
    }

    [Fact]
    public void Opening_and_closing_publish_the_connection_events_and_closing_keeps_the_state()
    {
        var seen = new ConcurrentQueue<string>();
        using var opened = _events.Async.QZSubscribe<ConnectionOpenedEvent>(_ => seen.Enqueue("opened"), observeOnMainThread: false);
        using var closed = _events.Async.QZSubscribe<ConnectionClosedEvent>(_ => seen.Enqueue("closed"), observeOnMainThread: false);

        _simulator.OpenConnection();
        _simulator.CommState = CommState.Authenticated;
        _simulator.Close(disableSilent: false);

        // Compared without waiting, so both events must have reached their handlers by the time
        // OpenConnection and Close return.
        Assert.Equal(["opened", "closed"], seen);
        Assert.Equal(CommState.Authenticated, _simulator.CommState);
        // Leaving out the first letter matches the word in either case and keeps unrelated log
        // lines out of the comparison.
        Assert.Equal(["Simulating Connection to server", "Network Simulation: Connection Closed"], _logger.Lines.Where(l => l.Contains("onnection", StringComparison.Ordinal)));
    }

    [Fact]
    public void Handlers_see_each_sent_message_in_registration_order_before_the_send_returns()
    {
        var seen = new List<string>();
        IServerSimulator server = _simulator;
        server.ClientMessageSent += m => seen.Add("first " + m.GetType().Name);
        server.ClientMessageSent += m => seen.Add("second " + m.GetType().Name);

        bool sent = _simulator.Send(new ShopOffersRequest());
        // Marks the return in the same list, so a handler called later would land behind it and
        // break the expected order.
        seen.Add("returned");

        Assert.True(sent);
        Assert.Equal(["first ShopOffersRequest", "second ShopOffersRequest", "returned"], seen);
        Assert.Contains("Sending ShopOffersRequest", _logger.Lines);
    }

    [Fact]
    public void A_send_with_no_handler_only_logs_and_succeeds()
    {
        Assert.True(_simulator.Send(new GamesLogRequest()));
        // Compared with the whole log, so neither the constructor nor the send may write a further
        // line.
        Assert.Equal(["Sending GamesLogRequest"], _logger.Lines);
    }

    [Fact]
    public void After_dispose_a_send_succeeds_but_reaches_no_handler_and_pending_answers_are_dropped()
    {
        var seen = new List<IApiObj>();
        var states = new List<CommState>();
        var arrived = new BlockingCollection<object>();
        using var subscription = _apiBus.QZSubscribe<PlayerInfo>(arrived.Add, observeOnMainThread: false);
        ((IServerSimulator)_simulator).ClientMessageSent += seen.Add;
        ((INetworkService)_simulator).CommStateChangedEvent += states.Add;
        // Due at 100 ms, well inside the second that passes after the disposal, so only Dispose
        // can keep it from arriving.
        _simulator.ServerResponse(100, new PlayerInfo());

        _simulator.Dispose();
        // Scheduling after disposal must neither throw nor deliver, even without a delay.
        _simulator.ServerResponse(0, new PlayerInfo());
        _time.Advance(TimeSpan.FromSeconds(1));

        Assert.True(_simulator.Send(new ShopOffersRequest()));
        // The setter still accepts a value, but the state handlers are no longer told.
        _simulator.CommState = CommState.Game;
        Assert.Empty(seen);
        Assert.Empty(states);
        // Waits in real time, as a stray answer could still be on its way from a pool thread.
        Assert.False(arrived.TryTake(out _, TimeSpan.FromMilliseconds(200)));
        Assert.Contains("NetworkServiceSimulator disposing", _logger.Lines);
    }

    /// <summary>
    /// Each entry pairs a name for the failure text with the call to try. The last one casts, as it
    /// is called on the concrete class and not through the interface.
    /// </summary>
    public static TheoryData<string, Action<INetworkService>> Unsupported => new()
    {
        { "BuyHouseShieldSend", n => n.BuyHouseShieldSend(1, 10) },
        { "BuyHouseHealthSend", n => n.BuyHouseHealthSend(5) },
        { "GetAvailableShieldSend", n => n.GetAvailableShieldSend() },
        { "PlayerProfileRequestSend", n => n.PlayerProfileRequestSend("p") },
        { "GamesLogRequestSend", n => n.GamesLogRequestSend() },
        { "PlayerSettingsSend", n => ((NetworkServiceSimulator)n).PlayerSettingsSend("nick") },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void The_unsupported_shortcuts_fail_and_send_nothing(string name, Action<INetworkService> call)
    {
        var seen = new List<IApiObj>();
        ((IServerSimulator)_simulator).ClientMessageSent += seen.Add;

        // Throws wants exactly this exception type; the check after it makes sure that nothing was
        // sent before the throw.
        Assert.Throws<NotImplementedException>(() => call(_simulator));
        Assert.True(seen.Count == 0, name + " sent a message");
    }

    [Fact]
    public void The_shop_shortcut_and_the_quiet_operations_do_nothing()
    {
        var seen = new List<IApiObj>();
        ((IServerSimulator)_simulator).ClientMessageSent += seen.Add;
        INetworkService network = _simulator;

        // Unlike the shortcuts that throw, this one returns normally and sends nothing.
        network.ShopDataRequestSend();
        network.DebugGenerateSilentLogin();
        network.HandleConnectionError();
        network.ApplicationPause(true);
        network.TournamentMatchingMode = TournamentMatchingMode.TournamentMatching;

        Assert.Empty(seen);
        // None is the state of a fresh simulator, so none of the calls above, the connection error
        // and the pause included, has moved it.
        Assert.Equal(CommState.None, network.CommState);
        Assert.Equal(TournamentMatchingMode.TournamentMatching, network.TournamentMatchingMode);
        Assert.False(network.ForceDisableSilent);
    }

    /// <summary>
    /// Counts the arrivals published under T. Handlers can run on several threads at once, and
    /// AddOrUpdate retries on a conflict, so no arrival is lost. The caller owns the returned
    /// subscription and disposes it.
    /// </summary>
    private IDisposable Count<T>(ConcurrentDictionary<Type, int> counts) =>
        _apiBus.QZSubscribe<T>(_ => counts.AddOrUpdate(typeof(T), 1, (_, c) => c + 1), observeOnMainThread: false);
}
