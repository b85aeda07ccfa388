namespace QZ.Common.Shared.GameComponents;

/// <summary>The state an entity is in. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum EntityStateEnum
{
    Deploy = 0,
    Idle = 1,
    Off = 2,
    Move = 3,
    Attack = 4,
    MoveAndAttack = 5,
    Die = 6,
    JumpPrepare = 7,
    Jump = 8,
    JumpComplete = 9,
    ChargePrepare = 10,
    Charge = 11,
    ChargeComplete = 12,
    CloakedMove = 13,
    CloakedIdle = 14,
    CloakedAttack = 15,
    CloakedDeploy = 16,
    Hold = 17,
}
