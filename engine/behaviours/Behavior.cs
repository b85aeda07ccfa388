namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// The logic of an entity, run once per tick in the order of the entity's behaviour list. State that must
/// survive a snapshot copy lives in the entity's components: copies build new behaviour objects.
/// </summary>
public abstract class Behavior
{
    // The subclasses read the parent through this field.
    protected Entity? _parentEntity;

    public Entity? ParentEntity => _parentEntity;

    public abstract void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver);

    /// <summary>Stores the parent entity; subclasses prepare their own state as well.</summary>
    public virtual void Init(Entity parentEntity, bool shouldReset)
    {
        _parentEntity = parentEntity;
    }
}
