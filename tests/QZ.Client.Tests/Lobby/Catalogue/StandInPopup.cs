using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>A popup, badge or tile standing in for a catalogue class not built yet.</summary>
public sealed class StandInPopup : GenericPopup, ICatalogueClass
{
    public StandInPopup(string popupClass)
    {
        PopupClass = popupClass;
    }

    public string PopupClass { get; }
}

/// <summary>A class a template may be registered with and its copy not carry.</summary>
public sealed class AbsentClass : QZ.Platform.Scenes.Component
{
}
