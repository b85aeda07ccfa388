using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>The player's state changed as a whole (a player-info message or a game's result); no record after a game.</summary>
public sealed record PlayerInfoUpdatedEvent(PlayerInfo? PlayerInfo, bool TutorialShouldIgnore);
