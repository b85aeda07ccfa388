using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>A component definition of a game entity, as received from the server.</summary>
[WireUnion]
public interface IGameComponent
{
    /// <summary>The definition's share of the entity-database checksum; no value means it adds nothing.</summary>
    long? CalculateChecksum(int gameEngineVersion);
}
