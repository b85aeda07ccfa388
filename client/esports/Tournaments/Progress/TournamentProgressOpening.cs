using System;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// What one opening of the progress popup shows: the tournament (none when a catalogue row opens it bare), whether
/// only to look at it, and who hears the tournament's id when the popup goes.
/// </summary>
public sealed record TournamentProgressOpening(TournamentInfo? Tournament, bool ViewOnly = false, Action<string?>? Closed = null);
