using System.Threading;

namespace QZ.Client.Core.Bus;

/// <summary>A plain holder of the active root menu, until the UI shell brings its own.</summary>
public sealed class RootMenuState : IRootMenuState, IRootMenuSwitch
{
    private int _active = (int)RootMenu.Lobby;

    public RootMenu Active
    {
        get => (RootMenu)Volatile.Read(ref _active);
        set => Volatile.Write(ref _active, (int)value);
    }

    public void SetActiveRootMenu(RootMenu rootMenu) => Active = rootMenu;

    public bool IsActiveRootMenu(RootMenu rootMenu) =>
        rootMenu == RootMenu.All || ((int)rootMenu & Volatile.Read(ref _active)) != 0;
}
