namespace QZ.Client.Ui.Controller;

/// <summary>
/// The player a profile popup shows, given at its opening: an id, empty or none for the local player. A bare
/// opening (a catalogue row by name alone) shows the popup empty, asking nothing.
/// </summary>
public sealed record PlayerInfoOpening(string? PlayerId)
{
    public bool IsBare { get; private init; }

    public static PlayerInfoOpening Bare() => new((string?)null) { IsBare = true };
}
