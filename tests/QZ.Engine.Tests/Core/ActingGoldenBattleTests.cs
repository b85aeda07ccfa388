using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Decisions;
using QZ.Engine.Tests.Fixtures;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// The golden battle with acting entities: two towers shoot each other across the river while a spell
/// falls on a third tower. Every test process must compute exactly the pinned values; the whole battle with
/// every kind of unit is pinned by the test server's golden battle.
/// </summary>
public sealed class ActingGoldenBattleTests : EngineStaticState
{
    // A deliberate rule change updates these together with the change (the failure shows the new values).
    private const int PinnedTicks = 260;
    private const long PinnedFold = 7352619373206496453;
    private const long PinnedLast = 5274369339944522007;

    private static List<long> Play(List<string> deaths)
    {
        BattleEngine engine = DuelBattle.NewEngine("acting-golden");
        engine.OnEntityCreated += (_, entity) => entity.OnEntityStateChangeEvent += (state, _) =>
        {
            if (state == EntityStateEnum.Die)
            {
                deaths.Add(entity.Info!.BaseType.ToString());
            }
        };
        DuelBattle.Place(engine, 0, DuelBattle.TowerSlot, 8, 10);
        List<long> checksums = DuelBattle.Run(engine, 5);
        DuelBattle.Place(engine, 1, DuelBattle.TowerSlot, 8, 16);
        checksums.AddRange(DuelBattle.Run(engine, 30));
        DuelBattle.Place(engine, 0, DuelBattle.SecondTowerSlot, 3, 10);
        checksums.AddRange(DuelBattle.Run(engine, 40));
        DuelBattle.Place(engine, 1, DuelBattle.SpellSlot, 3, 10);
        checksums.AddRange(DuelBattle.Run(engine, PinnedTicks - 75));
        return checksums;
    }

    [Fact]
    public void The_acting_battle_gives_the_pinned_checksums_in_every_process()
    {
        var deaths = new List<string>();
        List<long> checksums = Play(deaths);

        // A tower falls to the other, and the spell strikes and ends.
        Assert.Contains("Building", deaths);
        Assert.Contains("Spell", deaths);
        long folded = 0;
        foreach (long checksum in checksums)
        {
            folded = unchecked((long)(((ulong)folded >> 1) | ((ulong)folded << 63)) + checksum);
        }

        Assert.Equal((PinnedTicks, PinnedFold, PinnedLast), (checksums.Count, folded, checksums[^1]));
    }
}
