namespace QZ.Client.Features.Seasons;

/// <summary>One opening of the previous season's place: the season it names and the place (none shows no number); a catalogue row's bare opening names no season.</summary>
public sealed record SeasonPrevPlaceOpening(int? PrevSeasonNumber, int? PrevSeasonPlace);
