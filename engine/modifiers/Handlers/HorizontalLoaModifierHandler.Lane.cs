using System;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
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
        BehaviourScratch scratch,
        Entity owner,
        HorizontalLoaInfo info,
        bool odd,
        Fix64 frontLeft,
        Fix64 frontTop,
        Fix64 frontRight,
        Fix64 frontBottom) : AreaSweep.IShape
    {
        public bool EntryTest(Entity target, Vector2 point) => odd
            ? FrontToBack(point, target.Physics)
            : BackToFront(point, target.Physics);

        public bool HitTest(Entity target, Vector2 point) => odd
            ? BackToFront(point, target.Physics)
            : FrontToBack(point, target.Physics);

        // From the front band's upper left corner to the lane's lower right one.
        private bool FrontToBack(Vector2 point, Physics? physics)
        {
            ArgumentNullException.ThrowIfNull(point);
            return IsPointInBox(point, physics, frontLeft, frontTop, info.BoaLowerRightCorner.X, info.BoaLowerRightCorner.Y);
        }

        // From the lane's upper left corner to the front band's lower right one.
        private bool BackToFront(Vector2 point, Physics? physics)
        {
            ArgumentNullException.ThrowIfNull(point);
            return IsPointInBox(point, physics, info.BoaUpperLeftCorner.X, info.BoaUpperLeftCorner.Y, frontRight, frontBottom);
        }

        public void Apply(Entity target) => handler.ApplyExternalModifierElementsToEntity(target, owner, info, scratch);
    }
}
