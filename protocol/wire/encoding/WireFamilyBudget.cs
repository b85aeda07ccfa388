using System;

namespace QZ.Protocol.Wire;

/// <summary>
/// The element budget a message of one family brings to the frame that carries it, above the frame's own: the
/// few messages far larger than the rest (the definitions, a whole gang) get room sized from their largest legal
/// form without lending it to every other message.
/// </summary>
/// <param name="Family">The family's name, for the error text and the README's table.</param>
/// <param name="Message">The message class, as the message union reads it.</param>
/// <param name="MaxElements">The elements one message of the family adds to its frame's budget.</param>
public sealed record WireFamilyBudget(string Family, Type Message, int MaxElements);
