using System.Collections.Generic;

namespace QZ.Client.Models.Esports;

/// <summary>The tournament events the e-sports player has joined, as the e-sports user model keeps them.</summary>
public interface IJoinedTournamentEvents
{
    /// <summary>The joined events' tournament ids; an id may occur more than once.</summary>
    IReadOnlyList<string> JoinedTournamentEventsTournamentIds { get; }
}
