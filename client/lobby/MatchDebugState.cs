namespace QZ.Client.Lobby;

/// <summary>The four fixed forms of the match-found preview.</summary>
public enum MatchDebugState
{
    MyDeck = 0,
    Pick8 = 1,
    Pick8Mult = 2,
    Raid = 3,
}
