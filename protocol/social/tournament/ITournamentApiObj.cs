namespace QZ.Common.Shared.API.Tournament;

/// <summary>Marks the tournament messages that repeat the id of the tournament they update.</summary>
public interface ITournamentApiObj : IApiObj
{
}
