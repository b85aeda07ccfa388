using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.EntityBuilder;
using static QZ.TestServer.Content.Parts;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>The board's natural objects: a tree, which stands and does nothing; troops walk past it.</summary>
internal static class NaturalDefinitions
{
    public static GameEntity Hollowoak() =>
        Entity(ContentIds.Hollowoak, "Hollowoak", GameEntityType.Building,
            Info(BaseType.Building, MovementType.Static),
            new BaseHealth { MaxHealth = Int(3000), AnimationScale = 1f, CancelAutoHealthDecline = true },
            Immovable(0.5f, 1),
            State(EntityStateEnum.Idle),
            Behaviors(BehaviorType.Liveliness));

    /// <summary>
    /// Where the tutorial's tree stands, in player 0's frame: on the near half beside the left lane, so the tree
    /// step points at it and the hand drops its card next to it (each player gets one, turned for player 1).
    /// </summary>
    public static EntityInfo TutorialTree() =>
        new() { GameEntityId = ContentIds.Hollowoak, LocationX = 6.5f, LocationY = 11.5f, PlayerGameRoles = [PlayerGameRole.Normal] };
}
