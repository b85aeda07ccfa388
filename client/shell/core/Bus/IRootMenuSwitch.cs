namespace QZ.Client.Core.Bus;

/// <summary>Makes a root menu the active one: the lobby when it is shown, the game while a battle is on screen.</summary>
public interface IRootMenuSwitch
{
    void SetActiveRootMenu(RootMenu rootMenu);
}
