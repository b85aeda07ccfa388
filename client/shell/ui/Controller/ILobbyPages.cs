using System;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

/// <summary>What the shell reads of the lobby manager, which the lobby builds; the default knows no page.</summary>
public interface ILobbyPages
{
    /// <summary>The page the lobby shows now, or null before there is a lobby.</summary>
    MenuPage? GetActiveMenuPage();

    /// <summary>The lobby's shared clock tick, or null where the lobby has none (the free flavour).</summary>
    Motion.TimerIntervalGenerator? GetTimerGenerator() => null;
}

/// <summary>The lobby's horizontal pager, as the pages see it.</summary>
public interface ILobbyPager
{
    /// <summary>Raised with the previous and the current page.</summary>
    event Action<int, int>? OnSelectionPageChanged;
}

/// <summary>The pager parts a lobby page keeps for its own views.</summary>
public readonly record struct LobbyPagerParts(ILobbyPager ScrollSnap, ScrollView? ScrollRect, UiImage? TabBarImage);
