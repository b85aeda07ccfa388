using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Entities;

/// <summary>
/// The server sums the same component checksums. If a change to a component's checksum is intended, work
/// the new total out by hand from the terms below and update it here together with the server's version.
/// </summary>
public class EntityGoldenTests : EngineStaticState
{
    [Fact]
    public void AFreshTroopSumsItsComponentChecksumsToTheGoldenValue()
    {
        Entity troop = TestEntities.Troop(3);

        const long health = 100, shield = 20, position = 1L << 32, motion = 6, team = 1, vision = 41119, visibility = 1L << 32, external = 8224, modifier = 12848;
        Assert.Equal(health + shield + position + motion + team + vision + visibility + external + modifier, TestEntities.StateChecksum(troop));
        Assert.Equal(8589996910L, TestEntities.StateChecksum(troop));
    }

    [Fact]
    public void ABusyTroopsChecksumIsPinned()
    {
        Entity troop = TestEntities.Troop(3);
        TestEntities.MakeBusy(troop);

        Assert.Equal(GoldenBusyTroop, TestEntities.StateChecksum(troop));
        Assert.Equal(GoldenBusyTroop, TestEntities.StateChecksum(troop.Clone(null, QZ.Common.Shared.EngineMode.Operational, TestPools)));
    }

    // health 40 + 15·65536, shield 20, position 4·2^32 + 2^32, capacitor 0.5 + 12, motion 2^32 + 6 + 3,
    // state Attack 4, team 1, vision 12 + 16448 + 2^32, visibility 2^32, pace 0.5 + 1 + 8224,
    // modifier (2 << 16 | 256) + (1 held + 12336) + (1 + 12) + 2·2^32.
    private const long GoldenBusyTroop =
        (40 + (15 * 65536)) + 20 + (5L << 32) + ((1L << 31) + 12) + ((1L << 32) + 9) + 4 + 1 + (12 + 16448 + (1L << 32)) + (1L << 32)
        + ((1L << 31) + (1L << 32) + 8224) + ((2 << 16 | 256) + (1 + 12336) + 13 + (2L << 32));
}
