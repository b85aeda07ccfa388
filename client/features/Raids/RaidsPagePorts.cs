namespace QZ.Client.Features.Raids;

/// <summary>The raids page's ports, one for each side of the page it reads or opens.</summary>
public sealed record RaidsPagePorts(IRaidHouse House, IRaidSeason Season, IRaidProfile Profile, IRaidsPageJumps Jumps, IRaidTexts Texts);
