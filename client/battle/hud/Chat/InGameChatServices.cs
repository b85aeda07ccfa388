using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Common.Log;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>Everything the chat view reaches outside its own widgets.</summary>
public sealed record InGameChatServices(IChatBattle Battle, IChatGame Game, ILogger Logger)
{
    /// <summary>The game server's side: the sends, the events, the chats per player (none: no chat).</summary>
    public required ChatServerPorts Server { get; init; }

    /// <summary>The player's mute of the rival's chats, kept as the program keeps it.</summary>
    public required IChatMute Mute { get; init; }

    /// <summary>The country flags of the flag chat (the menu's art).</summary>
    public required IChatCountryArt Art { get; init; }

    /// <summary>A country's anthem cue for a chat flag whose template carries none; none leaves the flag silent.</summary>
    public required Func<string?, QZ.Client.Battle.Views.Effects.ISoundCue?> Anthem { get; init; }

    /// <summary>The generated picture of a chat kind (the canned chats and the faces); none leaves the kind as text.</summary>
    public required Func<QZ.Common.InGameChatType, QZ.Platform.Rendering.Sprite?> ChatPicture { get; init; }

    public IChatMenu? Menu { get; init; }

    public ILocalizationService? Localization { get; init; }

    /// <summary>The overlay text of a refused send.</summary>
    public required Action<string> ShowOverlayText { get; init; }

    /// <summary>The client bus that carries the replay's events and the draft's end; none subscribes nothing.</summary>
    public ClientEventBus? Events { get; init; }
}

/// <summary>A mute kept for the life of the object.</summary>
public sealed class MemoryChatMute : IChatMute
{
    public bool Muted { get; set; }

    public bool IsInGameChatMuted() => Muted;

    public void UpdateInGameChatMute(bool isMuted) => Muted = isMuted;
}

/// <summary>No flags and no badges.</summary>
public sealed class NoChatCountryArt : IChatCountryArt
{
    public static readonly NoChatCountryArt Instance = new();

    public QZ.Platform.Scenes.NodeTemplate? Flag(string? countryCode) => null;

    public void RequestBadge(string? countryCode, Action<QZ.Platform.Rendering.Sprite?> answer)
    {
    }

    public QZ.Platform.Rendering.Sprite? BadgeFlag(string? countryCode) => null;
}
