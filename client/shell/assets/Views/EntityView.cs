using QZ.Client.Assets.Pools;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>
/// The base of an entity's view: what the pools and the resource controller need of it. The battle
/// presentation completes it (following the simulation's entity).
/// </summary>
public class EntityView : Component
{
    public string ResourceKey { get; set; } = string.Empty;

    public string EntityType { get; set; } = string.Empty;

    /// <summary>The pool that made this view; it never changes.</summary>
    public EntityPool? Pool { get; internal set; }

    /// <summary>True while the view waits in its pool, inactive.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary>Called each time a pool hands the view out.</summary>
    public virtual void ResetEntityView()
    {
        Get<DirectionalAnimator>()?.Play(DirectionalAnimator.IdleState, restart: true);
    }

    /// <summary>Starts or stops following its entity's events; the battle presentation fills it in.</summary>
    public virtual void RegisterEntityEvents(bool register)
    {
    }
}

/// <summary>The base of a board's view: the game type and stage it was drawn for and its size in tiles.</summary>
public class BoardView : Component
{
    public string GameType { get; set; } = string.Empty;

    public int Stage { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }
}
