namespace QZ.Common;

/// <summary>The outcome of a login; a value outside the table is handled as an authentication failure.</summary>
public enum AuthResult
{
    Success = 0,
    RequireApplicationUpdate = 1,
    ServerError = 2,
    AuthenticationFailure = 3,
    MaintenanceBreak = 4,
    AlreadyAuthenticated = 5,
    ActiveGameOnOtherAppId = 6,
    ActiveTournamentOnOtherAppId = 7,
    PlayerIsBlocked = 8,
    DeviceIsBlocked = 9,
    IpAddressBlocked = 10,
}
