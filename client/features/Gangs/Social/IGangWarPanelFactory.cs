using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The gang-war panel a gang screen's template places under its header; without one the screen has none.</summary>
public interface IGangWarPanelFactory
{
    float Height { get; }

    Node Create(UiBuilder ui, Node parent, float width);
}
