namespace QZ.TestServer.Content;

/// <summary>One card of a named deck at the level the deck plays it.</summary>
public readonly record struct DeckCard(int CardId, int Level);
