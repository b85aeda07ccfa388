namespace QZ.Client.Esports.Core.Events;

/// <summary>The open side menu is asked to open the verify-account popup; lost while it is closed.</summary>
public sealed record ES_ShowVerifyAccountEvent;
