using QZ.Client.Core.Logging;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// The base of every inspector: a component under an entity view that mirrors one part of the view's entity
/// into the scene. The owning view drives it; the base's steps do nothing.
/// </summary>
public abstract class EngineInspector : Component
{
    /// <summary>Where an inspector reports what it skipped; the owning view hands down its own.</summary>
    public ILogger Logger { get; set; } = new EmptyLogger();

    /// <summary>True when the inspector has something to mirror for the bound entity.</summary>
    public abstract bool Initted { get; }

    /// <summary>Once per binding: reset the inspector's own state and put its parts in their starting state.</summary>
    public virtual void InitInspector()
    {
    }

    /// <summary>When the view returns to its pool: stop its sounds and put back what it changed.</summary>
    public virtual void ShutdownInspector()
    {
    }

    /// <summary>Every frame while the entity lives; <paramref name="gameEngineWasUpdated"/> when a tick has passed since the last call.</summary>
    public virtual void SyncModelToView(bool gameEngineWasUpdated)
    {
    }
}
