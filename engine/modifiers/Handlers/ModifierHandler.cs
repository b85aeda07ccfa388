using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// Applies one info of a firing modifier. One instance per info kind serves all of an engine's modifiers, so a
/// handler keeps nothing between calls: what must be remembered lives in the info.
/// </summary>
public abstract class ModifierHandler
{
    public abstract void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo);
}
