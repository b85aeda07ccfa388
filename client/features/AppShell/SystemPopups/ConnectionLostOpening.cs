using System;
using QZ.Client.Core.Events;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>One connection-lost popup: why the connection ended, what its one submission does, and who hears it go.</summary>
public sealed record ConnectionLostOpening(DisconnectionReason Reason, Action? Submit = null, Action? Closed = null);
