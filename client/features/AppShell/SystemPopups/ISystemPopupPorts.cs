using QZ.Common;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>What the system popups do beyond themselves: restart, open a page, quit, reach support.</summary>
public interface ISystemPopupPorts
{
    /// <summary>The flavour whose popups these are.</summary>
    AppId AppId { get; }

    /// <summary>A restart the player asked for; only the first of one restart goes through.</summary>
    void Restart();

    /// <summary>Opens an address outside the program when it is safe; false when refused.</summary>
    bool OpenLink(string address);

    /// <summary>Writes to support at a plain address, with the fixed subject; false when refused.</summary>
    bool OpenSupportMail(string address);

    /// <summary>Closes the program, as a player's exit (code 0).</summary>
    void Quit();

    /// <summary>The support address of this flavour from the configuration; none without one.</summary>
    string? SupportEmail { get; }

    /// <summary>Opens the free flavour (the e-sports flavour's block popup offers it).</summary>
    void OpenFreeApp();
}
