namespace QZ.Client.Lobby.Catalogue;

/// <summary>What a row keeps of what it opened.</summary>
public enum CatalogueKeep
{
    /// <summary>Nothing: two openings show two popups.</summary>
    None,

    /// <summary>The last popup, closed (not forced) while still open before the next one opens.</summary>
    LastOpenClosed,

    /// <summary>The last popup, closed forced while still open before the next one opens.</summary>
    LastOpenClosedForced,
}
