/*
 * Describes AuthenticationRequest to the shared RecordFormatter as a table of numbered fields,
 * each with a getter for writing and a setter for reading. The constructor only builds that table;
 * the encoding and decoding are inherited from the base class.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="AuthenticationRequest"/>.</summary>
public sealed class AuthenticationRequestFormatter : RecordFormatter<AuthenticationRequest>
{
    /// <summary>
    /// The chain of Add calls finishes before the base constructor receives the layout, and the
    /// body has nothing left to do. Each number must equal the WireKey on the property it names.
    /// The compiler checks only that getter and setter agree on a type, not that they name the same
    /// property: keys 32 and 33 are both double?, so a setter for Latitude on the Longitude line
    /// would compile and put the received longitude in the wrong place. A new field therefore needs
    /// its number, getter and setter checked together, along with the attribute in the record
    /// class.
    /// </summary>
    public AuthenticationRequestFormatter()
        : base(new RecordLayout<AuthenticationRequest>()
            .Add(0, x => x.DeviceId, (x, v) => x.DeviceId = v)
            .Add(1, x => x.DeviceType, (x, v) => x.DeviceType = v)
            .Add(2, x => x.DeviceModel, (x, v) => x.DeviceModel = v)
            .Add(3, x => x.OS, (x, v) => x.OS = v)
            .Add(4, x => x.GameEngineVersion, (x, v) => x.GameEngineVersion = v)
            .Add(5, x => x.GameEntityVersion, (x, v) => x.GameEntityVersion = v)
            .Add(6, x => x.GameEntityChecksum, (x, v) => x.GameEntityChecksum = v)
            .Add(7, x => x.LastSyncTime, (x, v) => x.LastSyncTime = v)
            .Add(8, x => x.ResourcesChecksum, (x, v) => x.ResourcesChecksum = v)
            .Add(9, x => x.LanguageCode, (x, v) => x.LanguageCode = v)
            .Add(10, x => x.AppVersion, (x, v) => x.AppVersion = v)
            .Add(11, x => x.GlobalConfigurationUpdateTime, (x, v) => x.GlobalConfigurationUpdateTime = v)
            .Add(12, x => x.ScreenWidth, (x, v) => x.ScreenWidth = v)
            .Add(13, x => x.ScreenHeight, (x, v) => x.ScreenHeight = v)
            .Add(14, x => x.CountryCode, (x, v) => x.CountryCode = v)
            .Add(15, x => x.AuthenticationId, (x, v) => x.AuthenticationId = v)
            .Add(16, x => x.GameCenterId, (x, v) => x.GameCenterId = v)
            .Add(17, x => x.GameServicesId, (x, v) => x.GameServicesId = v)
            .Add(18, x => x.DeviceName, (x, v) => x.DeviceName = v)
            .Add(19, x => x.LastLocalizationSyncTime, (x, v) => x.LastLocalizationSyncTime = v)
            .Add(20, x => x.TimeZone, (x, v) => x.TimeZone = v)
            .Add(21, x => x.NotificationToken, (x, v) => x.NotificationToken = v)
            .Add(22, x => x.SystemDeviceId, (x, v) => x.SystemDeviceId = v)
            .Add(23, x => x.ForceNewPlayer, (x, v) => x.ForceNewPlayer = v)
            .Add(24, x => x.DeviceMemory, (x, v) => x.DeviceMemory = v)
            .Add(25, x => x.DeviceCores, (x, v) => x.DeviceCores = v)
            .Add(26, x => x.MaxGangModifiedTime, (x, v) => x.MaxGangModifiedTime = v)
            .Add(27, x => x.ResolutionType, (x, v) => x.ResolutionType = v)
            .Add(28, x => x.DownloadId, (x, v) => x.DownloadId = v)
            .Add(29, x => x.DimensionInInches, (x, v) => x.DimensionInInches = v)
            .Add(30, x => x.AndroidApi, (x, v) => x.AndroidApi = v)
            .Add(31, x => x.AppId, (x, v) => x.AppId = v)
            .Add(32, x => x.Latitude, (x, v) => x.Latitude = v)
            .Add(33, x => x.Longitude, (x, v) => x.Longitude = v)
            .Add(34, x => x.AttributionId, (x, v) => x.AttributionId = v)
            .Add(35, x => x.CultureName, (x, v) => x.CultureName = v)
            .Add(36, x => x.NativeDeviceLanguageCode, (x, v) => x.NativeDeviceLanguageCode = v))
    {
    }
}
