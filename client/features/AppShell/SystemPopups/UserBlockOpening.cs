using QZ.Common;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>The login's block result, by whose name the reason is told; none when the server ended the session.</summary>
public sealed record UserBlockOpening(AuthResult? Result);
