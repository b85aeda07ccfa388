using System;

namespace QZ.Common;

/// <summary>How a player left a tournament; a set of bits.</summary>
[Flags]
public enum TournamentPlayerFlag
{
    None = 0,
    LostByError = 1,
    Quit = 2,
    Cancel = 4,
}
