namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>A run-time modifier info; each derives from the definition class of its kind.</summary>
public interface IModifierInfo
{
    /// <summary>Fixes the card level at which the info's level values are read.</summary>
    void SetLevel(int level);
}
