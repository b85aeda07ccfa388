namespace QZ.Client.Core.Bus;

/// <summary>Which root menu is active; the UI shell owns the real one.</summary>
public interface IRootMenuState
{
    bool IsActiveRootMenu(RootMenu rootMenu);
}
