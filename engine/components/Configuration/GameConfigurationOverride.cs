using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// An override record of the game-configuration entity, kept for reference. It is folded into the
/// <see cref="GameConfiguration"/> and never stored on an entity, so it has no copy.
/// </summary>
public class GameConfigurationOverride : IComponent
{
    public GameConfigurationOverride()
    {
    }

    public GameConfigurationOverride(BaseGameConfigurationOverride baseGameConfigurationOverride)
    {
        BaseGameConfigurationOverride = baseGameConfigurationOverride;
    }

    public BaseGameConfigurationOverride? BaseGameConfigurationOverride { get; set; }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>The plain object text: the class's full name.</summary>
    public virtual string Dump() => ToString() ?? string.Empty;
}
