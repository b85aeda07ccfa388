using QZ.Common.Shared.API;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>One opening of the raid or national lootbox popup: the lootbox its slot holds; a catalogue row's bare opening has none.</summary>
public sealed record RaidLootboxInfoOpening(Lootbox? Lootbox);
