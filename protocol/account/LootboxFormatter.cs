/*
 * Ties the wire keys of a lootbox to its properties by handing the base formatter a layout of key,
 * getter and setter, so this class needs no reading or writing code of its own.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="Lootbox"/>.</summary>
public sealed class LootboxFormatter : RecordFormatter<Lootbox>
{
    /// <summary>
    /// The keys run from 0 to 17 without a gap and match the WireKey numbers on Lootbox. A new
    /// property needs an entry here under its own number, and both lambdas must name the same
    /// property, or a value would come back in another field.
    /// </summary>
    public LootboxFormatter()
        : base(new RecordLayout<Lootbox>()
            .Add(0, x => x.PlayerLootboxId, (x, v) => x.PlayerLootboxId = v)
            .Add(1, x => x.LootboxId, (x, v) => x.LootboxId = v)
            .Add(2, x => x.LootboxType, (x, v) => x.LootboxType = v)
            .Add(3, x => x.Stage, (x, v) => x.Stage = v)
            .Add(4, x => x.GameMode, (x, v) => x.GameMode = v)
            .Add(5, x => x.UnlockType, (x, v) => x.UnlockType = v)
            .Add(6, x => x.Status, (x, v) => x.Status = v)
            .Add(7, x => x.AvailableTime, (x, v) => x.AvailableTime = v)
            .Add(8, x => x.UnlockTimeInSeconds, (x, v) => x.UnlockTimeInSeconds = v)
            .Add(9, x => x.OpenNowGemsCost, (x, v) => x.OpenNowGemsCost = v)
            .Add(10, x => x.UnlockingTime, (x, v) => x.UnlockingTime = v)
            .Add(11, x => x.UnlockExpiryTime, (x, v) => x.UnlockExpiryTime = v)
            .Add(12, x => x.Slot, (x, v) => x.Slot = v)
            .Add(13, x => x.DamagePct, (x, v) => x.DamagePct = v)
            .Add(14, x => x.FlagsCountryCodes, (x, v) => x.FlagsCountryCodes = v)
            .Add(15, x => x.Place, (x, v) => x.Place = v)
            .Add(16, x => x.SourceType, (x, v) => x.SourceType = v)
            .Add(17, x => x.PlayerBoostId, (x, v) => x.PlayerBoostId = v))
    {
    }
}
