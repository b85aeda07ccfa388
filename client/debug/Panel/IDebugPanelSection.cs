using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Debug.Panel;

/// <summary>
/// A section of the developer panel that another folder owns (the device tools, the environment choice): the panel
/// builds its own sections first, then every registered section in registration order, each under its header.
/// </summary>
public interface IDebugPanelSection
{
    /// <summary>The section's header, as shown.</summary>
    string Title { get; }

    /// <summary>Builds the section's rows into the panel's scrolled content; called once per panel shown.</summary>
    void Build(UiBuilder ui, Node content);
}
