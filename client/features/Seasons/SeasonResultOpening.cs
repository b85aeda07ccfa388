using QZ.Common.Shared.API;

namespace QZ.Client.Features.Seasons;

/// <summary>One opening of a battle season's result: the ended season's record; a catalogue row's bare opening has none.</summary>
public sealed record SeasonResultOpening(EndOfSeason? Notice);
