using System;

namespace QZ.Common.Shared;

/// <summary>What one engine tick produced; several can be set together. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum TickStatus
{
    Success = 1,
    Conflict = 2,
    GameOver = 4,
}
