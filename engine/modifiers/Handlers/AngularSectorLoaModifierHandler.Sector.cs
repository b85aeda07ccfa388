using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class AngularSectorLoaModifierHandler
{
    /// <summary>
    /// One call's tests: the sector of the previous radius lets targets enter, the sector of the new
    /// radius hits them. Only the target's centre counts.
    /// </summary>
    private readonly struct Sector(
        AngularSectorLoaModifierHandler handler,
        BehaviourScratch scratch,
        Entity owner,
        AngularSectorLoaInfo info,
        Vector2 centre,
        Fix64 entryRadius) : AreaSweep.IShape
    {
        public bool EntryTest(Entity target, Vector2 point) => handler.IsPointInSector(point, null, centre, entryRadius, info);

        public bool HitTest(Entity target, Vector2 point) => handler.IsPointInSector(point, null, centre, info.CurrentDistance, info);

        public void Apply(Entity target) => handler.ApplyExternalModifierElementsToEntity(target, owner, info, scratch);
    }
}
