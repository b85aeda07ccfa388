using System.Globalization;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>What the coins and the counters fly to and count in: the UI shell's root and its named nodes, and the language's number format.</summary>
public interface IEconomyBarTargets
{
    /// <summary>The UI root the coins fly over.</summary>
    Node? UiRoot { get; }

    /// <summary>The chosen language's number format, for the money counters' "N2".</summary>
    NumberFormatInfo NumberFormat { get; }

    /// <summary>The node the UI shell registered under a name: the economy bar's counters.</summary>
    Node? Find(string name);
}
