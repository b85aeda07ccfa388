namespace QZ.Client.Lobby.Catalogue;

/// <summary>What a catalogue operation does with its template.</summary>
public enum CatalogueMode
{
    /// <summary>Opened through the popup queue when its turn comes.</summary>
    Queued,

    /// <summary>Opened through the popup queue without waiting for a turn.</summary>
    AtOnce,

    /// <summary>At once or queued, as the caller's flag says.</summary>
    CallersChoice,

    /// <summary>The loaded template itself; the caller places copies.</summary>
    TemplateOnly,

    /// <summary>A copy placed under the caller's holder, not on the popup stack.</summary>
    UnderHolder,

    /// <summary>E-sports: shown at once as every screen is (<c>ScreenCatalogue.ShowTemplate</c>), closeable, with the input capture behind it.</summary>
    Standard,

    /// <summary>E-sports: as standard, the template kept between openings.</summary>
    KeptTemplate,

    /// <summary>E-sports: as standard, then filled with the caller's data and slid in once filled.</summary>
    FilledThenSlidIn,

    /// <summary>E-sports: as standard, closeable only when the caller says so.</summary>
    CloseableAsAsked,

    /// <summary>E-sports: as standard, without the input capture: the screen beneath stays tappable.</summary>
    NoInputCapture,
}
