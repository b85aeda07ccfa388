namespace QZ.Client.Ui.Controller;

/// <summary>What one opening of the desktop share sheet shares: a subject and the link itself (never logged).</summary>
public sealed record ShareLinkOpening(string Subject, string Link);
