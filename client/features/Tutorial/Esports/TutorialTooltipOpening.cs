using System;
using System.Numerics;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>
/// One tooltip of a step: its text, the scene point its arrow points at, whether a tap on the catcher closes it,
/// whether the catcher under it keeps its dim, and what runs when it goes (closed by a tap or by a step).
/// </summary>
public sealed record TutorialTooltipOpening(string Text, Vector3 Anchor, bool Closeable, bool Background, Action? Closed = null);
