namespace QZ.Common;

/// <summary>The group of a scheduled event in the e-sports event lists. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum ScheduledEventCategory
{
    Practice = 1,
    OneVsOne = 2,
    Tournaments = 3,
    TournamentEvents = 4,
}
