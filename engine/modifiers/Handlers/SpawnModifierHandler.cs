using System;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public class SpawnModifierHandler : ModifierHandler
{
    // Not built yet: a modifier that fires this kind fails loudly instead of doing nothing.
    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo) =>
        throw new NotSupportedException("The SpawnModifierHandler is not built yet.");
}
