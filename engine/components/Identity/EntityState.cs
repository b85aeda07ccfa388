using System;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The entity's current and previous state; the behaviours and the engine set them.</summary>
public class EntityState : BaseEntityState, IComponent
{
    public EntityState()
    {
    }

    public EntityState(BaseEntityState baseEntityState)
    {
        ArgumentNullException.ThrowIfNull(baseEntityState);
        InitialState = baseEntityState.InitialState;
        CurrentState = EntityStateEnum.Deploy;
        PreviousState = EntityStateEnum.Deploy;
    }

    public EntityStateEnum CurrentState { get; set; }

    public EntityStateEnum PreviousState { get; set; }

    public virtual long StateChecksum() => unchecked((long)CurrentState + (long)PreviousState);

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("ES={0},{1},{2} ", InitialState, CurrentState, PreviousState);

    /// <summary>A copy keeps both states whatever the flags.</summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => (EntityState)MemberwiseClone();
}
