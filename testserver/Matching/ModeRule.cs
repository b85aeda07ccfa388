using QZ.Common;

namespace QZ.TestServer.Matching;

/// <summary>
/// One row of the mode table: how the two sides of a (mode, type) game meet, who plays the second seat when no
/// player does, which decks and levels are dealt, the engine's game type and flags, the players' roles, and what
/// the result does to the accounts.
/// </summary>
/// <param name="ComputerDeck">The content deck the computer plays; null deals the seat's default deck (or the test settings' choice).</param>
/// <param name="ComputerLevel">The computer seat's player level: the level its houses stand at.</param>
/// <param name="Flags">Game flags every game of the row carries, besides the request's test flags.</param>
public sealed record ModeRule(
    string Name,
    GameMode Mode,
    GameType Type,
    Pairing Pairing,
    ComputerPlay Computer,
    string? ComputerDeck,
    int ComputerLevel,
    GameFlag Flags,
    PlayerGameRole FirstRole,
    PlayerGameRole SecondRole,
    ModeResult Result)
{
    /// <summary>The game type the engine is set up with: the row's own.</summary>
    public GameType EngineType => Type;
}
