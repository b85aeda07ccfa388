namespace QZ.Common;

/// <summary>Why the server ends a session; a value outside 1 to 4 is ignored by the client.</summary>
public enum ForceSessionEndReason
{
    MultipleSessions = 1,
    ForbiddenJurisdiction = 2,
    UserRestricted = 3,
    ServerError = 4,
}
