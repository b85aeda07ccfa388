using QZ.Common.Math;

namespace QZ.Protocol.Battle;

/// <summary>
/// The health of one template entity (a side entity the game placed on the board at its start), in the order of
/// placement; <paramref name="OnBoard"/> false for one that has left the board.
/// </summary>
public readonly record struct SlotEntityHealth(bool OnBoard, Fix64 CurrentHealth, Fix64 MaxHealth);
