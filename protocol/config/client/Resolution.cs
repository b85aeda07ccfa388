/*
 * Describes how the client picks camera size and asset resolution for a screen. Camera is an
 * ordered list of minimum aspect ratios with a size for each, built through Entry, while the
 * desktop, iOS and Android sections each hold their own thresholds. The nested types exist only as
 * parts of Resolution, and each carries starting values, so a new Resolution is fully populated.
 */
using QZ.Common.Wire;

// The platform names keep the server's spelling (iOS, iPad, iPhone).
#pragma warning disable IDE1006

namespace QZ.Common.Shared.Config;

/// <summary>Camera entries per screen aspect ratio and the platforms' resolution thresholds.</summary>
[WireRecord(Gaps = new[] { 1 })]
public sealed class Resolution
{
    // Order matters, from the widest ratio to the narrowest: 9/12 = 0.75, 9/16 = 0.5625, then 0. A
    // 10:16 screen (0.625) misses the first entry and meets the second; a 9:20 screen (0.45) meets
    // only the last and gets size 12.2. Putting the 0 entry first would hide the others from a
    // walk that stops at the first match.
    [WireKey(0)]
    public CameraConfig[]? Camera { get; set; } =
    [
        Entry(9.0f, 12.0f, 11.35f),
        Entry(9.0f, 16.0f, 11.35f),
        // Ratio 0 serves every screen, so the walk always finds an entry.
        Entry(0.0f, 1.0f, 12.2f),
    ];

    // Key 1 is listed in the record's Gaps, so the numbering goes from 0 to 2; taking key 1 into
    // use means changing that list as well.
    [WireKey(2)]
    public DesktopResolution? Desktop { get; set; } = new();

    [WireKey(3)]
    public iOSResolution? iOS { get; set; } = new();

    [WireKey(4)]
    public AndroidResolution? Android { get; set; } = new();

    [WireKey(5)]
    public SpecialRatioParameters? SpecialRatioDevicesParameters { get; set; } = new();

    // Uses the same size for the game and for the Replay viewing mode, so the two cannot drift
    // apart within an entry, and shifts Replay by -10.
    private static CameraConfig Entry(float x, float y, float size) => new()
    {
        MinimalAspectRatioX = x,
        MinimalAspectRatioY = y,
        CameraSizeDuringGame = size,
        GameViewingModeConfiguration = [new GameViewingModeConfiguration { ViewingMode = ViewingMode.Replay, YOffset = -10.0f, CameraSizeOverride = size }],
    };

    /// <summary>Camera size for screens of at least this aspect ratio.</summary>
    [WireRecord]
    public sealed class CameraConfig
    {
        [WireKey(0)]
        public float MinimalAspectRatioX { get; set; } = 9.0f;

        [WireKey(1)]
        public float MinimalAspectRatioY { get; set; } = 12.0f;

        [WireKey(2)]
        public float CameraSizeDuringGame { get; set; } = 12.0f;

        /// <summary>
        /// Starts as an array holding one null, not as an empty array, so a loop over it must check
        /// each element. Entry replaces it with a real Replay configuration.
        /// </summary>
        [WireKey(3)]
        public GameViewingModeConfiguration?[]? GameViewingModeConfiguration { get; set; } = [null];
    }

    /// <summary>A viewing mode's board offset and camera size.</summary>
    [WireRecord]
    public sealed class GameViewingModeConfiguration
    {
        [WireKey(0)]
        public ViewingMode ViewingMode { get; set; } = ViewingMode.TestGame;

        [WireKey(1)]
        public float YOffset { get; set; }

        [WireKey(2)]
        public float CameraSizeOverride { get; set; } = 12.0f;
    }

    /// <summary>Desktop high-resolution thresholds.</summary>
    [WireRecord]
    public sealed class DesktopResolution
    {
        [WireKey(0)]
        public int HighResMinHeightThreshold { get; set; } = 2000;

        [WireKey(1)]
        public float HighResScreenMinDimensionThresholdInInch { get; set; } = 30.0f;
    }

    /// <summary>iOS high-resolution thresholds.</summary>
    [WireRecord]
    public sealed class iOSResolution
    {
        [WireKey(0)]
        public int iPadHighResMinHeightThreshold { get; set; } = 2000;

        [WireKey(1)]
        public float iPadHighResScreenMinDimensionThresholdInInch { get; set; } = 8.5f;

        /// <summary>
        /// One above 1024, so a device reporting exactly 1024 MB lies below the threshold.
        /// </summary>
        [WireKey(2)]
        public float iPadHighResMinRAMThresholdInMB { get; set; } = 1025.0f;

        [WireKey(3)]
        public int iPhoneHighResMinHeightThreshold { get; set; } = 2400;
    }

    /// <summary>Android high- and low-resolution thresholds.</summary>
    [WireRecord]
    public sealed class AndroidResolution
    {
        [WireKey(0)]
        public int TabletHighResMinHeightThreshold { get; set; } = 2000;

        [WireKey(1)]
        public float TabletHighResScreenMinDimensionThresholdInInch { get; set; } = 8.5f;

        /// <summary>
        /// An Android API level, not a length; 26 is Android 8.0.
        /// </summary>
        [WireKey(2)]
        public int HighResMinAndroidAPIThresholdInInch { get; set; } = 26;

        [WireKey(3)]
        public int SmartphoneHighResMinHeightThreshold { get; set; } = 2400;

        [WireKey(4)]
        public float LowResMinRAMThresholdInMB { get; set; } = 10.0f;

        [WireKey(5)]
        public int LowResMinHeightThreshold { get; set; } = 200;
    }

    /// <summary>Layout offsets for screens of special aspect ratios.</summary>
    [WireRecord]
    public sealed class SpecialRatioParameters
    {
        /// <summary>
        /// Offsets may be negative, as this one and the next are, so they cannot be checked or
        /// stored as unsigned values.
        /// </summary>
        [WireKey(0)]
        public int SocialTabsPaddingTopValue { get; set; } = -60;

        [WireKey(1)]
        public int SocialContentPaddingTopValue { get; set; } = -20;

        [WireKey(2)]
        public int LobbySubHeaderTopValue { get; set; } = 50;
    }
}

/// <summary>The desktop inactivity time-out; carried, read by nothing.</summary>
[WireRecord]
public sealed class DesktopConfig
{
    [WireKey(0)]
    public int DisconnectOnInactivityTimeout { get; set; } = 300;
}
