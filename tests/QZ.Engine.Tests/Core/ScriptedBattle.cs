using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// A short battle from the sample data: both players place cards at fixed ticks, and it runs until every tick
/// returns the final game-over status. Records the full state checksum after every tick.
/// </summary>
internal static class ScriptedBattle
{
    private static readonly (long Tick, int Player, int Slot, int X, int Y)[] Script =
    [
        (5, 0, 0, 8, 9),
        (12, 1, 0, 8, 18),
        (30, 0, 1, 4, 10),
        (31, 1, 1, 11, 20),
        (60, 0, 0, 10, 8),
        (90, 1, 2, 6, 17),
    ];

    public static void ShortGame(BaseGameConfiguration c)
    {
        c.GamePhasesInfo =
        [
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 2f, SecondsPerQuarks = 0.5f },
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 2f, SecondsPerQuarks = 0.25f },
            new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.SuddenDeath, Period = 2f, SecondsPerQuarks = 0.25f },
        ];
        c.GameOvertime = 1f;
    }

    /// <summary>Runs the battle, with a snapshot every 25 ticks; returns the checksum after each tick and the number of conflicts.</summary>
    public static (List<long> Checksums, int Conflicts, BattleEngine Engine) Run()
    {
        BattleEngine engine = new InitFixture(
            "golden-battle",
            change: ShortGame,
            configure: c => c with { CreateSnapshots = true, SnapshotTickRate = 25, MinimalSnapshotTick = 0 }).Engine;
        var checksums = new List<long>();
        int conflicts = Continue(engine, checksums, -1);
        return (checksums, conflicts, engine);
    }

    /// <summary>
    /// Ticks <paramref name="engine"/> to the end of the battle (or up to <paramref name="stopAtTick"/>), placing the
    /// script's cards as their ticks come; appends each tick's checksum and returns the number of conflicts.
    /// </summary>
    public static int Continue(BattleEngine engine, List<long> checksums, long stopAtTick)
    {
        int conflicts = 0;
        for (int guard = 0; guard < 2000 && engine.CurrentTick != stopAtTick; guard++)
        {
            for (int i = 0; i < Script.Length; i++)
            {
                (long tick, int player, int slot, int x, int y) = Script[i];
                if (tick == engine.CurrentTick + 1 && !engine.State!.IsGameOver)
                {
                    int entityId = engine.Players[player].Deck!.GetCardAtSlot(slot).ID;
                    engine.PlaceCard(player, 0, entityId, new Board.TileCoord(x, y), tick, i + 1, 2, true, true);
                }
            }

            TickStatus status = engine.Tick();
            if ((status & TickStatus.Conflict) != 0)
            {
                conflicts += engine.GetConflicts(true).Count;
            }

            checksums.Add(engine.CalculateStateChecksum(false, true));
            if (status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                break;
            }
        }

        return conflicts;
    }
}
