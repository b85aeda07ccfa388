using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>What an entity is: its base and sub type and the layer it moves in.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 0)]
public class BaseInfo : IGameComponent
{
    [WireKey(0)]
    public BaseType BaseType { get; set; }

    [WireKey(1)]
    public SubType SubType { get; set; }

    [WireKey(2)]
    public MovementType MovementType { get; set; }

    [WireKey(3)]
    public bool DeathWaveImmunity { get; set; }

    /// <summary>When present, the game state counts the entity per team under this kind.</summary>
    [WireKey(4)]
    public CountableType? CountableType { get; set; }

    /// <summary>The death-wave immunity and the countable type take no part; the server leaves them out too.</summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked((long)BaseType + ((long)SubType << 8) + ((long)MovementType << 16));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseInfo: BaseType={0} SubType={1} MovementType={2}\n", BaseType, SubType, MovementType);
}
