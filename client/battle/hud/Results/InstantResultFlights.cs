using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>Until the rewards flights are there: every flight lands at once.</summary>
public sealed class InstantResultFlights : IResultFlights
{
    public void Fly(ResultFlight flight, Action arrived)
    {
        ArgumentNullException.ThrowIfNull(arrived);
        arrived();
    }
}
