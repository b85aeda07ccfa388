namespace QZ.Client.Battle.Input.Card;

/// <summary>
/// One card of a player's deck as the hand reads it from the battle view: the entity's id, its card id and
/// level, and its energy cost (none when the entity lacks the energy-cost component). A value, so no view
/// holds an engine entity.
/// </summary>
public readonly record struct HandCard(int ID, int? CardId, int Level, int? QuarksCost);
