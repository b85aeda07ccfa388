/*
 * Finds the first string of a login request that is longer than the caller's limit. One static
 * table pairs each field's name with a delegate that reads it; the name listing and the check both
 * walk it in order, so they cover the same fields. The request is only read, never shortened or
 * changed.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>The string fields of a login request and the bound each is held to.</summary>
internal static class LoginRequestLimits
{
    /// <summary>
    /// A string property missing here goes unchecked. The order decides which name is reported when
    /// several fields are too long.
    /// </summary>
    private static readonly (string Name, Func<AuthenticationRequest, string?> Get)[] FIELDS =
    [
        (nameof(AuthenticationRequest.DeviceId), r => r.DeviceId),
        (nameof(AuthenticationRequest.DeviceModel), r => r.DeviceModel),
        (nameof(AuthenticationRequest.OS), r => r.OS),
        (nameof(AuthenticationRequest.ResourcesChecksum), r => r.ResourcesChecksum),
        (nameof(AuthenticationRequest.LanguageCode), r => r.LanguageCode),
        (nameof(AuthenticationRequest.AppVersion), r => r.AppVersion),
        (nameof(AuthenticationRequest.CountryCode), r => r.CountryCode),
        (nameof(AuthenticationRequest.AuthenticationId), r => r.AuthenticationId),
        (nameof(AuthenticationRequest.GameCenterId), r => r.GameCenterId),
        (nameof(AuthenticationRequest.GameServicesId), r => r.GameServicesId),
        (nameof(AuthenticationRequest.DeviceName), r => r.DeviceName),
        (nameof(AuthenticationRequest.TimeZone), r => r.TimeZone),
        (nameof(AuthenticationRequest.NotificationToken), r => r.NotificationToken),
        (nameof(AuthenticationRequest.SystemDeviceId), r => r.SystemDeviceId),
        (nameof(AuthenticationRequest.DownloadId), r => r.DownloadId),
        (nameof(AuthenticationRequest.AttributionId), r => r.AttributionId),
        (nameof(AuthenticationRequest.CultureName), r => r.CultureName),
        (nameof(AuthenticationRequest.NativeDeviceLanguageCode), r => r.NativeDeviceLanguageCode),
    ];

    public static IEnumerable<string> FieldNames
    {
        get
        {
            foreach ((string name, _) in FIELDS)
            {
                yield return name;
            }
        }
    }

    /// <summary>The name of the first string field longer than <paramref name="limit"/> characters, or null.</summary>
    public static string? FirstTooLong(AuthenticationRequest request, int limit)
    {
        foreach ((string name, Func<AuthenticationRequest, string?> get) in FIELDS)
        {
            // The pattern fails on null, so an absent field passes. Length counts UTF-16 units,
            // not bytes, and the limit itself is allowed: with 64, a text of 64 passes and one of
            // 65 is reported.
            if (get(request) is { } text && text.Length > limit)
            {
                // Later fields are not read once one is too long.
                return name;
            }
        }

        return null;
    }
}
