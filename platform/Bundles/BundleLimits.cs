namespace QZ.Platform.Bundles;

/// <summary>Bounds on what a bundle may hold; anything larger is refused before it is allocated.</summary>
public static class BundleLimits
{
    /// <summary>The largest bundle file, and the largest download the client accepts.</summary>
    public const int MaxBundleBytes = 64 * 1024 * 1024;

    public const int MaxEntries = 4096;

    public const int MaxEntryNameLength = 200;

    /// <summary>The description and every JSON payload.</summary>
    public const int MaxJsonBytes = 4 * 1024 * 1024;

    /// <summary>Nesting of JSON objects and arrays, template trees included.</summary>
    public const int MaxJsonDepth = 32;

    /// <summary>Images wider or taller than this are refused from their header, before decoding.</summary>
    public const int MaxImageSide = 4096;

    public const int MaxAssets = 8192;
}
