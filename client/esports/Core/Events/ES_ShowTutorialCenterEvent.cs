namespace QZ.Client.Esports.Core.Events;

/// <summary>The open side menu is asked to show the tutorial centre; lost while it is closed.</summary>
public sealed record ES_ShowTutorialCenterEvent;
