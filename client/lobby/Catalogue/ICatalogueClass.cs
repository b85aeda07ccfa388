namespace QZ.Client.Lobby.Catalogue;

/// <summary>A component that answers for a catalogue class by name: how a stand-in takes the place of a class not built yet.</summary>
public interface ICatalogueClass
{
    string PopupClass { get; }
}
