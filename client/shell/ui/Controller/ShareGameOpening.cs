namespace QZ.Client.Ui.Controller;

/// <summary>The finished game one share choice offers to share; opened by name alone it has none and shares nothing.</summary>
public sealed record ShareGameOpening(string? GameId);
