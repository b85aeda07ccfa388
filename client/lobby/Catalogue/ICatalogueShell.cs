using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>What the popup catalogues ask of the UI shell; <see cref="UiCatalogueShell"/> is the shell's own.</summary>
public interface ICatalogueShell
{
    /// <summary>The template's component of the class, not shown (none when it has none); an unknown name fails.</summary>
    Task<T?> LoadPopupTemplate<T>(string templateName)
        where T : Component;

    /// <summary>The class the template was registered with (its screen, badge or tile); none for one registered without.</summary>
    TemplateClass? ClassOf(string templateName);

    /// <summary>
    /// Opens the template on top of the popup stack as every screen is opened (<c>ScreenCatalogue.ShowTemplate</c>)
    /// and gives the copy's component of the class; none when the screen was left out. A copy without one is not shown.
    /// </summary>
    Task<Component?> Show(string templateName, TemplateClass shows, bool isCloseable, bool setInputCapture);

    /// <summary>A copy of a loaded template placed under the holder, not on the popup stack.</summary>
    T PlaceCopy<T>(T template, Node holder)
        where T : Component;

    /// <summary>A new copy of a loaded template on top of the popup stack.</summary>
    T ShowPopup<T>(T template, bool isCloseable, bool setInputCapture)
        where T : Component;

    bool ClosePopup(Node popup, bool forceClosed);

    /// <summary>Runs the action on the main thread in a later turn.</summary>
    void Post(Action action);

    /// <summary>Opens links only when they are safe; none opens nothing.</summary>
    SafeLinks? Links { get; }

    /// <summary>Whether the shell has a template under the name; a shell that cannot tell answers yes.</summary>
    bool HasTemplate(string templateName);

    /// <summary>Writes an error line to the shell's log.</summary>
    void LogError(string message)
    {
    }
}
