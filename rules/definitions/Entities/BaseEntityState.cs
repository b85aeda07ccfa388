/*
 * Holds one starting state and uses its enum number as the checksum share: Deploy gives 0, which
 * is still folded in, and Hold gives 17.
 */
using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The state in which the entity begins.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 11)]
public class BaseEntityState : IGameComponent
{
    [WireKey(0)]
    public EntityStateEnum InitialState { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => (long)InitialState;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseEntityState: InitialState={0}\n", InitialState);
}
