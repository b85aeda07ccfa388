using System.Collections.Generic;

namespace QZ.Client.Features.Cards.Copy;

/// <summary>The deck to copy: its cards, in slot order.</summary>
public sealed record CopyDeckOpening(IReadOnlyList<int> CardIds);
