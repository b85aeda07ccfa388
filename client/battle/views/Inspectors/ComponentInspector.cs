namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// An inspector of one component of the entity. Its view stores itself here when the inspectors are given
/// their view, and combines the play and stop callbacks of its animated parts into those of every
/// inspector that asks for animations.
/// </summary>
public abstract class ComponentInspector : EngineInspector
{
    public EntityView? EntityView { get; private set; }

    public OnPlayAnimationAction? OnPlayAnimation { get; set; }

    public OnStopAnimationAction? OnStopAnimation { get; set; }

    /// <summary>Whether the view's animated parts register their callbacks with this inspector.</summary>
    public abstract bool IsRegisterForAnimationsRequired { get; }

    /// <summary>A component record with its default values; nothing in a battle calls it.</summary>
    public abstract object CreateComponentFromTemplate();

    /// <summary>Takes its component from the entity's record, and nothing else; absent when the entity lacks it.</summary>
    public abstract void UpdateComponentReference(in EntityRecord entity);

    /// <summary>Stores the view; overrides register for the view's relayed events after calling this.</summary>
    public virtual void SetEntityView(EntityView entityView) => EntityView = entityView;

    /// <summary>Clears the view; overrides deregister their events before calling this.</summary>
    public virtual void RemoveEntityView() => EntityView = null;

    /// <summary>Plays an animation on the view's animated parts, when any registered; the usual arguments.</summary>
    protected void PlayAnimation(string animationName) => OnPlayAnimation?.Invoke(animationName, true, true, 1f, 0f, 0f);

    protected void StopAnimation(string animationName) => OnStopAnimation?.Invoke(animationName);
}
