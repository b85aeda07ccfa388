using System.Collections.Generic;

namespace QZ.Client.Lobby.Share;

/// <summary>What one opening of the shared-deck popup shows: the link's cards and who shared them; none opened by name alone.</summary>
public sealed record DeckSharedOpening(IReadOnlyList<int>? CardIds, string? OwnerNickname);
