/*
 * Assembles a small but complete engine for the core tests, without loading any game content. The
 * constructor builds players, then the engine and its path finders, then the player references,
 * and last the state, since each step uses what the previous ones made. Tests then queue actions
 * on Engine, move its CurrentTick themselves and inspect Players and the messages kept by Logger.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using BattleEngine = QZ.GameEngine.GameEngine;
using PhaseInfo = QZ.GameEngine.GamePhaseInfo;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// A two-player engine on an 18 × 32 board whose rows 14 and 15 are water, with a neutral third player,
/// a referee in the normal phase (2 s per quark) and decks of six cards (ids 100.. and 200..), four in hand.
/// </summary>
internal sealed class BattleFixture
{
    public const int Width = 18;
    public const int Height = 32;

    /// <summary>
    /// Both playing sides start with 5 quarks out of at most 10. A relocation of 0 turns a
    /// placement on an illegal tile into a conflict instead of moving it.
    /// </summary>
    public BattleFixture(EngineMode mode = EngineMode.Operational, float secondsPerQuark = 2f, float maximalPremature = 4f, int relocation = 0, params Entity[] extraCards)
    {
        Logger = new RecordingLogger();
        var water = new List<Board.BoardRectangleArea> { new(new Board.TileCoord(0, 14), new Board.TileCoord(Width - 1, 15)) };
        Players =
        [
            new Player(CoreFixtures.Deck(0, 4, 6, 100, mode), null, (Fix64)5L, (Fix64)10L, 1, PlayerGameRole.Normal, null),
            new Player(CoreFixtures.Deck(1, 4, 6, 200, mode), null, (Fix64)5L, (Fix64)10L, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        // A card without a team goes to player 0. Its team must be 0 or 1, because the neutral
        // third player has no deck.
        foreach (Entity card in extraCards)
        {
            Players[card.Team?.TeamID ?? 0].Deck!.AddEntity(card, card.Team?.TeamID ?? 0);
        }

        Engine = new BattleEngine
        {
            EngineMode = mode,
            Logger = Logger,
            Board = new Board(Width, Height, water, []),
            Players = Players,
            BaseGameConfiguration = new BaseGameConfiguration
            {
                BoardHorizontalTilesCount = Width,
                BoardVerticalTilesCount = Height,
                MaximalPrematureCardPlacementTime = maximalPremature,
                MaximalTileRelocationOnPlacementConflict = relocation,
            },
        };
        Engine.InitializeJpsEngines(true);
        foreach (Player player in Players)
        {
            // Needs the engine and its board to exist already, so it cannot move into the players'
            // construction above.
            player.SetReferences(Engine, Engine.Board);
        }

        Engine.State = new State(
            Logger,
            mode,
            GameFlag.None,
            WinningCriteria.FlagCount,
            [],
            GamePhase.Normal,
            new Dictionary<GamePhase, PhaseInfo> { [GamePhase.Normal] = new() { Period = (Fix64)120L, SecondsPerQuarks = (Fix64)secondsPerQuark } },
            0,
            true);
        Engine.State.SetPlayers(Players, true);
    }

    public RecordingLogger Logger { get; }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    /// <summary>
    /// The slot counts positions in the hand, not card or entity ids.
    /// </summary>
    public Entity Hand(int player, int slot) => Players[player].Deck!.GetCardAtSlot(slot);
}
