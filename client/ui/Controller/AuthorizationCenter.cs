using System.Threading;
using QZ.Client.Core.Bus;

namespace QZ.Client.Ui.Controller;

/// <summary>Which root menu is active: the UI shell sets it as menus are prepared and shut down; bus subscribers ask it.</summary>
public sealed class AuthorizationCenter : IRootMenuState
{
    private int _active;

    public RootMenu ActiveRootMenu => (RootMenu)Volatile.Read(ref _active);

    public void SetActiveRootMenu(RootMenu rootMenu) => Volatile.Write(ref _active, (int)rootMenu);

    /// <summary>All is always active; otherwise the asked root menu must share a flag with the active one.</summary>
    public bool IsActiveRootMenu(RootMenu rootMenu) =>
        rootMenu == RootMenu.All || ((int)rootMenu & Volatile.Read(ref _active)) != 0;
}
