using System.Globalization;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The state in which the entity begins.</summary>
public class BaseEntityState : IGameComponent
{
    public EntityStateEnum InitialState { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => (long)InitialState;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseEntityState: InitialState={0}\n", InitialState);
}
