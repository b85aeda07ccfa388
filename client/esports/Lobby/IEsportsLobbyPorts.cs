using System;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>What the e-sports main page shows and does: the two balances, the tutorial's gate and the page's taps.</summary>
public interface IEsportsLobbyPorts
{
    ReadOnlyReactiveProperty<decimal> FunBalance { get; }

    ReadOnlyReactiveProperty<decimal> RealBalance { get; }

    bool IsTutorialFinished();

    /// <summary>A trigger for the tutorial's steps.</summary>
    void TutorialMessage(string message);

    /// <summary>Joins the event shown (the real join, once the tutorial is over).</summary>
    void JoinEvent();

    void OpenSideMenu();

    string Localize(string key);
}
