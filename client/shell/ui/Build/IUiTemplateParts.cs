using QZ.Platform.Bundles;

namespace QZ.Client.Ui.Build;

/// <summary>A flavour's own component types for the shell's menus bundles, made with that flavour's services.</summary>
public interface IUiTemplateParts
{
    void Register(ComponentRegistry registry);
}
