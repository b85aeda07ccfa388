using System.Collections.Generic;

namespace QZ.Client.Assets.Bundles;

/// <summary>
/// The references to each bundle that callers had taken themselves (not as a dependency) at one moment: what
/// <see cref="AssetBundleManager.ReleaseSince"/> gives back is everything taken after it.
/// </summary>
public sealed class BundleMark
{
    private readonly Dictionary<string, int> _direct;

    internal BundleMark(Dictionary<string, int> direct)
    {
        _direct = direct;
    }

    internal int DirectOf(string name) => _direct.GetValueOrDefault(name);
}
