namespace QZ.Common;

/// <summary>The kind of a tournament (not a set of bits). Values travel as plain 32-bit numbers; never renumber.</summary>
public enum TournamentType
{
    SitNGo = 1,
    SitNGoEvent = 2,
}
