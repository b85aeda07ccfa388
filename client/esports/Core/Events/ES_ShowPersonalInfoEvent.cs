namespace QZ.Client.Esports.Core.Events;

/// <summary>The open side menu is asked to show the personal information form; lost while it is closed.</summary>
public sealed record ES_ShowPersonalInfoEvent;
