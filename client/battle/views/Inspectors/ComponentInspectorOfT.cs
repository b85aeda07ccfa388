namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// An inspector of one component kind; <typeparamref name="T"/> is the battle view's per-tick record of it.
/// The record is a copy, taken afresh from every frame, so an inspector never holds the simulation.
/// </summary>
public abstract class ComponentInspector<T> : ComponentInspector
    where T : struct
{
    private T _component;
    private bool _hasComponent;

    public override bool Initted => _hasComponent;

    public override object CreateComponentFromTemplate() => default(T);

    /// <summary>The component record of the current binding; default when there is none.</summary>
    public T GetESComponent() => _component;

    /// <summary>Not called in a battle; views never write to the simulation.</summary>
    public virtual void SyncViewToModel(T component)
    {
    }

    /// <summary>Binds the entity's record of this component; an entity without it leaves the inspector without one.</summary>
    protected void SetComponent(in T component)
    {
        _component = component;
        _hasComponent = true;
    }

    protected void ClearComponent()
    {
        _component = default;
        _hasComponent = false;
    }
}
