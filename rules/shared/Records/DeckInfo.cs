using System.Collections.Generic;

namespace QZ.Common.Shared;

/// <summary>A battle deck.</summary>
public class DeckInfo
{
    /// <summary>The cards in deck order; the engine creates one deck entity per card in this order.</summary>
    public List<CardInfo>? Cards { get; set; }
}
