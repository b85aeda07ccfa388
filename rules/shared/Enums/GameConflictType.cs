namespace QZ.Common;

/// <summary>The kind of a conflict reported to the server for a placed card. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameConflictType
{
    InvalidCardPlacement = 1,
    NotEnoughQuarks = 2,
    /// <summary>Deliberately 101, not 3: the server's value.</summary>
    GameSyncErrors = 101,
}
