using System;

namespace QZ.Common;

/// <summary>Optional match modes offered to a player, as bits. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum MatchFlag
{
    None = 0,
    AllowPick8 = 1,
    AllowRaid = 2,
}
