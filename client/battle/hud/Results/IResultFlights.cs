using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The rewards flights of the HUD and lobby; <c>arrived</c> runs once, when the flight lands.</summary>
public interface IResultFlights
{
    void Fly(ResultFlight flight, Action arrived);
}
