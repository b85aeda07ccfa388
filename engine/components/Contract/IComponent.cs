namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// A run-time component of a battle entity. Every kind also has a <c>Clone(shouldReset, pools)</c>
/// returning an <see cref="IComponent"/>, except the game-configuration override, which is never copied.
/// </summary>
public interface IComponent
{
    /// <summary>The component's share of the engine's state checksum.</summary>
    long StateChecksum();

    /// <summary>Applies the entity's level to the level-scaled values.</summary>
    void SetLevel(int level);

    /// <summary>One-line text for debug logs; each text carries its own trailing separator.</summary>
    string Dump();
}
