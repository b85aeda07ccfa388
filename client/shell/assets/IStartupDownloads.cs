namespace QZ.Client.Assets;

/// <summary>The current main scene's downloads, for those who ask about the deferred ones (the lobby's game gate).</summary>
public interface IStartupDownloads
{
    /// <summary>None before the first start-up made them.</summary>
    ResourceDownloads? Current { get; }
}
