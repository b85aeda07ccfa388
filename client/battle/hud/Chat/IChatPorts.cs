using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>What the chat reads of the battle controller.</summary>
public interface IChatBattle
{
    ViewingMode GameViewingMode { get; }

    bool InteractableGame { get; }

    bool GameDuringPick8 { get; }

    long GameTick { get; }

    bool GameWasOver { get; }

    /// <summary>The shown player's index (0 or 1).</summary>
    int PlayerIndex { get; }

    /// <summary>The country code of the shown player (false) or of the other one (true); none without player details.</summary>
    string? GetPlayerCountry(bool isEnemy);

    /// <summary>Results, home team won, the winner's index (-1 for none), the local player's role.</summary>
    event Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>? OnGameEndedEvent;
}

/// <summary>What the chat reads of the game and the session.</summary>
public interface IChatGame
{
    string? GameId { get; }

    string? SessionPlayerId { get; }

    /// <summary>The index of the local or followed player among the game's players.</summary>
    int GEPlayer { get; }

    /// <summary>The player id at that index of the game's players; none when out of range.</summary>
    string? PlayerIdAt(int index);
}

/// <summary>The stored mute choice, which lapses after the configured time.</summary>
public interface IChatMute
{
    bool IsInGameChatMuted();

    void UpdateInGameChatMute(bool isMuted);
}

/// <summary>The country art the chat shows: flag templates and badge sprites.</summary>
public interface IChatCountryArt
{
    /// <summary>The country's "Flag" template, or the default country's when it has none; none when neither exists.</summary>
    NodeTemplate? Flag(string? countryCode);

    /// <summary>The country's badge; the answer comes later, or never.</summary>
    void RequestBadge(string? countryCode, Action<Sprite?> answer);

    /// <summary>The country's "BadgeFlag" sprite as it stands, for the flag emote's button.</summary>
    Sprite? BadgeFlag(string? countryCode);
}

/// <summary>The in-game menu as the chat sees it: the raid details take turns with the open panel.</summary>
public interface IChatMenu
{
    void SetRaidDetails(bool show);
}
