using System;
using System.Linq;
using QZ.Common;

namespace QZ.Protocol.Tests.Messages;

/// <summary>The server's values of the login and session-end outcomes; restore a changed value rather than the table.</summary>
public class MessageEnumValueTests
{
    [Theory]
    [InlineData(typeof(AuthResult), "Success 0, RequireApplicationUpdate 1, ServerError 2, AuthenticationFailure 3, MaintenanceBreak 4, AlreadyAuthenticated 5, ActiveGameOnOtherAppId 6, ActiveTournamentOnOtherAppId 7, PlayerIsBlocked 8, DeviceIsBlocked 9, IpAddressBlocked 10")]
    [InlineData(typeof(ForceSessionEndReason), "MultipleSessions 1, ForbiddenJurisdiction 2, UserRestricted 3, ServerError 4")]
    public void Members_keep_the_server_values(Type enumeration, string expected) =>
        Assert.Equal(expected, string.Join(", ", Enum.GetValues(enumeration).Cast<object>().Select(v => $"{v} {(int)v}")));
}
