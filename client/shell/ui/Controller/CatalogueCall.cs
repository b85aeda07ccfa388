using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The arguments a catalogue operation may take: the caller's at-once choice (<c>openNow</c>, <c>immediate</c>),
/// whether the popup may be closed, the holder a copy is placed under, and the amount the player lacks with its
/// currency for the popup filled with them. An operation reads only its own.
/// </summary>
public readonly record struct CatalogueCall(bool Immediate = false, bool IsCloseable = true, Node? Holder = null, double MissingAmount = 0, string? CurrencyCode = null);
