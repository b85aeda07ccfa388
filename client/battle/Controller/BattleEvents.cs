using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>One recorded in-game event of a replay, published when the replay reaches its tick.</summary>
public sealed record GameEventEvent(GameEvent GameEvent);
