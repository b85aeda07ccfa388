using System.Collections.Generic;

namespace QZ.Client.Lobby.Controllers;

// The battle set-up's own member names, lower case as the battle side spells them.
#pragma warning disable IDE1006

/// <summary>One card of a deck handed to a battle: the catalogue's name and entity and the player's level.</summary>
public sealed record GameEntityCardConfig(int cardId, string? cardName, int gameEntityId, int level, int normalizedLevel = 0);

/// <summary>A deck as a battle is set up with it, in slot order.</summary>
public sealed record DeckConfig(IReadOnlyList<GameEntityCardConfig> cards);
#pragma warning restore IDE1006
