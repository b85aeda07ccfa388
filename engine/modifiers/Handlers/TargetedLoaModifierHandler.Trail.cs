using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class TargetedLoaModifierHandler
{
    /// <summary>
    /// One call's tests: the strip from the call before the previous one to now lets targets enter, the
    /// strip from the start to the previous point hits them.
    /// </summary>
    private readonly struct Trail(
        TargetedLoaModifierHandler handler,
        BehaviourScratch scratch,
        Entity owner,
        TargetedLoaInfo info,
        Vector2 current,
        Fix64 halfLoa) : AreaSweep.IShape
    {
        public bool EntryTest(Entity target, Vector2 point) =>
            handler.IsPointInRectangle(point, target.Physics, info.Previous2Position, current, halfLoa);

        public bool HitTest(Entity target, Vector2 point) =>
            handler.IsPointInRectangle(point, target.Physics, info.InitialPosition, info.PreviousPosition, halfLoa);

        public void Apply(Entity target) => handler.ApplyExternalModifierElementsToEntity(target, owner, info, scratch);
    }
}
