using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>Grants the info's energy to the owner's side or to the side of whoever killed the owner.</summary>
public class QuarkModifierHandler : ModifierHandler
{
    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        System.ArgumentNullException.ThrowIfNull(gameEngine);
        System.ArgumentNullException.ThrowIfNull(entity);
        var info = (QuarkInfo)modifierInfo;
        if (ReceivingTeam(gameEngine, entity, info.AddresseeType) is not int teamId)
        {
            return;
        }

        Player player = gameEngine.Players[teamId];
        Fix64 gained = player.IncreaseQuarks(info.Quarks);
        player.TotalPixelsWon += gained;

        // The full grant is reported, not what the cap let through; the server reports the same; keep.
        entity.SendQuarksIncreaseEvent(info.Quarks, teamId);
        if (entity.Info?.CountableType is CountableType countableType)
        {
            gameEngine.State!.Count(teamId, countableType);
        }
    }

    // A killer without an attackable-targets definition counts as one that activates the grant.
    private static int? ReceivingTeam(GameEngine gameEngine, Entity entity, AddresseeType addresseeType)
    {
        switch (addresseeType)
        {
            case AddresseeType.ModifierEntityTeamId:
                return entity.Team!.TeamID;
            case AddresseeType.KillerEntityTeamId:
                if (entity.KillerID is not int killerId || gameEngine.GetEntityById(killerId, -1) is not { } killer)
                {
                    return null;
                }

                return killer.AttackableTargets?.DontActivateQuarksModifier == true ? null : killer.Team!.TeamID;
            default:
                return null;
        }
    }
}
