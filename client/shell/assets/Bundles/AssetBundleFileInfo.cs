using QZ.Platform.Bundles;

namespace QZ.Client.Assets.Bundles;

public enum AssetDownloadPhase
{
    First = 0,
    Second = 1,
    MnadatoryAssetsOnly = 2,
    DefferedToLobby = 3,
}

public enum AppIdRelevance
{
    OrvelleFree = 1,
    OrvelleEsports = 2,
    All = 3,
}

public enum AssetBundleMode
{
    /// <summary>Bundles come from the asset host and live in the cache.</summary>
    RemoteServer = 0,

    /// <summary>Bundles are read straight from the tools' output folder; nothing is downloaded.</summary>
    LocalServer = 1,
}

/// <summary>One bundle of the server's list, already checked (name, checksum, hash and size).</summary>
public sealed record AssetBundleFileInfo(
    string Name,
    string Crc,
    string Hash,
    bool IsEmbedded,
    AssetDownloadPhase AssetDownloadPhase,
    bool IsMandatoryOnStartup,
    AppIdRelevance AppIdRelevance,
    long Size)
{
    internal static AssetBundleFileInfo From(BundleListEntry entry) => new(
        entry.Name,
        entry.Crc,
        entry.Hash,
        entry.IsEmbedded,
        (AssetDownloadPhase)entry.AssetDownloadPhase,
        entry.IsMandatoryOnStartup,
        (AppIdRelevance)entry.AppIdRelevance,
        entry.Size);

    internal BundleListEntry ToEntry() => new()
    {
        Name = Name,
        Crc = Crc,
        Hash = Hash,
        IsEmbedded = IsEmbedded,
        AssetDownloadPhase = (int)AssetDownloadPhase,
        IsMandatoryOnStartup = IsMandatoryOnStartup,
        AppIdRelevance = (int)AppIdRelevance,
        Size = Size,
    };
}

/// <summary>Why a bundle did not reach the cache.</summary>
public enum AssetDownloadFailure
{
    RefusedName,
    HttpStatus,
    Timeout,
    TooLarge,
    Truncated,
    CrcMismatch,
    HashMismatch,
    Network,
    Certificate,
}

public sealed class AssetDownloadErrorEventArgs : System.EventArgs
{
    public AssetDownloadErrorEventArgs(string assetBundleName, AssetDownloadFailure failure, string message)
    {
        AssetBundleName = assetBundleName;
        Failure = failure;
        Message = message;
    }

    public string AssetBundleName { get; }

    public AssetDownloadFailure Failure { get; }

    public string Message { get; }
}
