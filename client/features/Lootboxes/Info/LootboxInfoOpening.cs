using System;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>
/// One opening of the lootbox information: a tapped slot in the look asked for, a kind at a stage alone (the
/// player's own stage in the mode when none is given) with what runs as it goes, or a lootbox just won, which opens
/// on the way out. A catalogue row's bare opening has none of them.
/// </summary>
public sealed record LootboxInfoOpening
{
    public LootboxSlot? Slot { get; init; }

    public LootboxInfoRequest View { get; init; }

    public LootboxType? Kind { get; init; }

    public GameMode Mode { get; init; } = GameMode.Battle;

    public int? Stage { get; init; }

    public Action? Closed { get; init; }

    public Lootbox? Won { get; init; }

    public ClientLootboxType WonAs { get; init; }

    public static LootboxInfoOpening OfSlot(LootboxSlot slot, LootboxInfoRequest view) =>
        new() { Slot = slot ?? throw new ArgumentNullException(nameof(slot)), View = view };

    public static LootboxInfoOpening OfKind(LootboxType kind, GameMode mode, int? stage, Action? closed) =>
        new() { Kind = kind, Mode = mode, Stage = stage, Closed = closed };

    public static LootboxInfoOpening OfWon(Lootbox lootbox, ClientLootboxType wonAs) =>
        new() { Won = lootbox ?? throw new ArgumentNullException(nameof(lootbox)), WonAs = wonAs };
}
