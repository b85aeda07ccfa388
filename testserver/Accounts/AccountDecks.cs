using System.Collections.Generic;
using QZ.Common;

namespace QZ.TestServer.Accounts;

/// <summary>The decks of one type an account keeps: their cards in slot order and which one is active (from 1).</summary>
public sealed class AccountDecks
{
    public DeckType DeckType { get; set; }

    public int ActiveDeckNumber { get; set; }

    public List<List<int>> Decks { get; set; } = [];
}
