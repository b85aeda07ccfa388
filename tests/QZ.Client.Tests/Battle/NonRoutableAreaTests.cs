/*
 * Checks that a NonRoutableGameEngineArea tells the simulation about its rectangle once when it
 * takes effect and once when it is withdrawn. Area builds the component on a node of a test World,
 * and FakeBattle supplies the simulation and the game type. Recording stands in for the engine and
 * logs each call as a rectangle and a flag, true for taking it out and false for giving it back.
 * An area that finds no simulation yet waits for the set-up event on the bus, which is delivered
 * when the main thread is drained.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;
using QZ.Client.Battle.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle;

/// <summary>A training camp's non-routable area taken out of and given back to the simulation's legal tiles.</summary>
public sealed class NonRoutableAreaTests
{
    private readonly World _world = new();
    private readonly TestMainThread _main = new();
    private readonly ClientEventBus _bus;
    private readonly FakeBattle _battle = new();

    public NonRoutableAreaTests() => _bus = new ClientEventBus(new BusContext(_main, new RootMenuState { Active = RootMenu.Lobby }));

    /// <summary>
    /// The properties are set before Add, because adding the component enables it and it may then
    /// reach for the battle at once. The corners have fractions to show the cut to whole tiles:
    /// (3.9, 10.2) becomes 3,10.
    /// </summary>
    private NonRoutableGameEngineArea Area() =>
        _world.CreateNode("NoGo").Add(new NonRoutableGameEngineArea { BottomLeftTile = new Vector2(3.9f, 10.2f), UpperRightTile = new Vector2(7.5f, 12f), Battle = _battle, Events = _bus });

    [Fact]
    public void Enabled_it_takes_the_truncated_rectangle_out_once_and_disabled_gives_it_back_once()
    {
        // The simulation has to be there before Area is called, so that the first call is made
        // when the component is added.
        _battle.Simulation = Recording.Create(out List<(string, bool)> calls);
        NonRoutableGameEngineArea area = Area();

        area.AddRemoveNonRoutableArea(true);
        area.Enabled = false;
        area.Enabled = false;
        area.Enabled = true;
        area.Enabled = true;
        // Destroying the node while the area is applied must give the tiles back, which is the
        // fourth entry; the repeated settings above add none.
        area.Node.DestroyNow();

        Assert.Equal([("3,10-7,12", true), ("3,10-7,12", false), ("3,10-7,12", true), ("3,10-7,12", false)], calls);
    }

    /// <summary>
    /// The rows are another mode's training camp, a normal battle and no game type at all. The
    /// simulation is present in each, so only the type keeps the log empty.
    /// </summary>
    [Theory]
    [InlineData(GameType.RaiderTrainCamp)]
    [InlineData(GameType.Battle)]
    [InlineData(null)]
    public void Outside_the_battle_s_training_camp_nothing_changes(GameType? gameType)
    {
        _battle.Simulation = Recording.Create(out List<(string, bool)> calls);
        _battle.ConfiguredGameType = gameType;

        NonRoutableGameEngineArea area = Area();
        area.Enabled = false;

        Assert.Empty(calls);
        Assert.False(area.Applied);
    }

    [Fact]
    public void An_area_enabled_before_any_simulation_is_applied_at_the_battle_s_set_up_while_its_node_is_active()
    {
        NonRoutableGameEngineArea area = Area();
        NonRoutableGameEngineArea hidden = Area();
        // Both areas listen to the same bus, so the event alone is not enough: an area whose node
        // is inactive must skip it.
        hidden.Node.SetActive(false);
        Assert.False(area.Applied);

        _battle.Simulation = Recording.Create(out List<(string, bool)> calls);
        _bus.Async.Publish(new GameSetupFinishedEvent(ViewingMode.TrainCamp));
        // The event goes through the asynchronous side of the bus, so nothing is applied until the
        // queue is drained.
        _main.Drain();

        Assert.Equal([("3,10-7,12", true)], calls);
        Assert.True(area.Applied);
        Assert.False(hidden.Applied);
    }

    private sealed class FakeBattle : ITrainCampSimulation
    {
        public IGameEngine? Simulation { get; set; }

        /// <summary>
        /// The default is the one game type in these tests for which the area takes effect, so only
        /// the test of other types has to change it.
        /// </summary>
        public GameType? ConfiguredGameType { get; set; } = GameType.BattleTrainCamp;
    }

    /// <summary>An engine that only records the non-routable areas it is given.</summary>
    public class Recording : DispatchProxy
    {
        private readonly List<(string, bool)> _calls = [];

        public static IGameEngine Create(out List<(string, bool)> calls)
        {
            IGameEngine engine = Create<IGameEngine, Recording>();
            // The proxy is also a Recording, and the cast goes through object to reach it. The
            // caller gets the live list, which keeps filling as the test goes on.
            calls = ((Recording)(object)engine)._calls;
            return engine;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(IGameEngine.AddRemoveNonRoutableAreas))
            {
                var areas = (List<BoardRectangleArea>)args![0]!;
                // Areas are logged as text so that two entries compare by value. The casts rely on
                // the engine method taking a list of areas first and the flag second.
                _calls.AddRange(areas.Select(a => ($"{a.BottomLeftCoord!.X},{a.BottomLeftCoord.Y}-{a.TopRightCoord!.X},{a.TopRightCoord.Y}", (bool)args[1]!)));
            }

            return null;
        }
    }
}
