using System;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The inspectors every entity view of the battle screen carries under its components part: the position (the
/// root between ticks, the facing), the motion (the move animation, the flight arc), the sheet of its state and its team. Each
/// synchronises only when its entity has the component, so one set fits every kind.
/// </summary>
public static class BattleEntityInspectors
{
    public const string PositionName = "Position";
    public const string MotionName = "Motion";
    public const string TeamName = "Team";
    public const string SheetName = "Sheets";

    public static void AddTo(EntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Node parent = view.ComponentsContainer ?? view.Node;
        if (parent.FindChild(PositionName) is null)
        {
            parent.AddChild(PositionName).Add(new PositionInspector());
        }

        if (parent.FindChild(MotionName) is null)
        {
            parent.AddChild(MotionName).Add(new MotionInspector());
        }

        if (parent.FindChild(SheetName) is null)
        {
            parent.AddChild(SheetName).Add(new SheetStateInspector());
        }

        if (parent.FindChild(TeamName) is null)
        {
            parent.AddChild(TeamName).Add(new TeamInspector());
        }
    }
}
