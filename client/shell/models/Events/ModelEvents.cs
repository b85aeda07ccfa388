using QZ.Common.Shared.API;

namespace QZ.Client.Models.Events;

/// <summary>A game-updates message after the entity database took it in; the start-up waits for it.</summary>
public sealed record GameUpdatesEvent(GameUpdates GameUpdates);

/// <summary>The server's configuration was replaced.</summary>
public sealed record GlobalConfigurationUpdatedEvent(GlobalConfiguration GlobalConfiguration);
