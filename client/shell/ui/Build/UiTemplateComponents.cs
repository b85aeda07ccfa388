using QZ.Platform.Bundles;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The shell's component types for the templates of its menus and popups, besides the asset layer's: the endless spin,
/// the vertical group laid out again after its first frame, and the active button's marker.
/// </summary>
public static class UiTemplateComponents
{
    /// <summary>The asset layer's registry with the shell's types added.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        ComponentRegistry registry = QZ.Client.Assets.Views.ClientComponents.CreateRegistry();
        Register(registry);
        return registry;
    }

    public static void Register(ComponentRegistry registry)
    {
        System.ArgumentNullException.ThrowIfNull(registry);
        // The spin starts from the element's own angles, so a template gives it nothing.
        registry.Register("Rotate", static (_, _) => node => node.Add(new Motion.Rotate()));
        registry.Register("RefreshLayoutGroup", static (_, _) => node => node.Add(new Widgets.RefreshLayoutGroup()));
        registry.Register("ActiveButtonHandler", static (_, _) => node => node.Add(new Widgets.ActiveButtonHandler()));
    }
}
