namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// One operation of a popup catalogue: its name, the template it loads and what it does with it. The class of the
/// popup, badge or tile it yields is the one its feature registered the template with (<c>AddScreen</c>, a typed
/// <c>Add</c>), which the popup queue's rules go by too.
/// </summary>
public sealed record CatalogueEntry(string Operation, string TemplateName, CatalogueMode Mode)
{
    /// <summary>Whether the operation puts a popup on the stack (a template or a placed copy does not).</summary>
    public bool ShowsPopup => Mode is not (CatalogueMode.TemplateOnly or CatalogueMode.UnderHolder);

    /// <summary>Whether the row keeps its last popup and closes it, while still open, before the next opening.</summary>
    public CatalogueKeep Keeps { get; init; }

    /// <summary>A caller's-choice row that takes the caller's closeable flag; the others are always closeable.</summary>
    public bool TakesCloseable { get; init; }
}
