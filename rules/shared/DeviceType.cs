namespace QZ.Common;

/// <summary>The kind of device the client runs on.</summary>
public enum DeviceType
{
    Unknown = 1,
    Android = 2,
    iPhone = 3,
    Windows = 4,
    AndroidTablet = 5,
    iPad = 6,
    Host = 7,
    Bots = 8,
}
