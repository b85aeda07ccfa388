namespace QZ.Client.Esports.Core.Events;

/// <summary>The side menu is asked to slide out.</summary>
public sealed record ES_CloseSideMenuEvent;
