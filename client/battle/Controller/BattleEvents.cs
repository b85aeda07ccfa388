using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>One recorded in-game event of a replay, published when the replay reaches its tick.</summary>
public sealed record GameEventEvent(GameEvent GameEvent);

/// <summary>A rebuild from a snapshot is over and the battle goes on in the rebuilt engine.</summary>
public sealed record RecoveryFromSnapshotEndEvent;
