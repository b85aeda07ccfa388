using QZ.Common.Shared.API;

namespace QZ.Client.Models.Events;

/// <summary>A game-updates message after the entity database took it in; the start-up waits for it.</summary>
public sealed record GameUpdatesEvent(GameUpdates GameUpdates);

/// <summary>The server's configuration was replaced.</summary>
public sealed record GlobalConfigurationUpdatedEvent(GlobalConfiguration GlobalConfiguration);

/// <summary>The player's state changed as a whole (a player-info message or a game's result); no record after a game.</summary>
public sealed record PlayerInfoUpdatedEvent(PlayerInfo? PlayerInfo, bool TutorialShouldIgnore);
