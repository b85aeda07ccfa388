namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// A card of the deck as the hand shows it: values copied out of the simulation when the slot is dealt, so no
/// view keeps an engine entity.
/// </summary>
public readonly record struct HandCardModel(int EntityId, int? CardId, int GameEntityId, int QuarksCost, int Level);
