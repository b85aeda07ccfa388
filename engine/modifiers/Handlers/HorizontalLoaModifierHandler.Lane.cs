using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class HorizontalLoaModifierHandler
{
    /// <summary>
    /// One call's tests: the lane ahead of the owner's line lets targets enter, the lane behind it hits
    /// them; the two overlap in the band around the line.
    /// </summary>
    private readonly struct Lane(
        HorizontalLoaModifierHandler handler,
        Entity owner,
        HorizontalLoaInfo info,
        bool odd,
        Vector2 frontUpperLeft,
        Vector2 frontLowerRight) : AreaSweep.IShape
    {
        public bool EntryTest(Entity target, Vector2 point) => odd
            ? IsPointInBox(point, target.Physics, frontUpperLeft, info.BoaLowerRightCorner)
            : IsPointInBox(point, target.Physics, info.BoaUpperLeftCorner, frontLowerRight);

        public bool HitTest(Entity target, Vector2 point) => odd
            ? IsPointInBox(point, target.Physics, info.BoaUpperLeftCorner, frontLowerRight)
            : IsPointInBox(point, target.Physics, frontUpperLeft, info.BoaLowerRightCorner);

        public void Apply(Entity target) => handler.ApplyExternalModifierElementsToEntity(target, owner, info);
    }
}
