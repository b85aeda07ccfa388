using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// One opening of a raid season's end: the ended season's record and what runs once when the popup goes; a catalogue
/// row's bare opening has neither.
/// </summary>
public sealed record RaidSeasonOverOpening(EndOfSeason? Notice, Action? Closed);
