using System;

namespace QZ.Platform.Bundles;

/// <summary>
/// The names that may reach a cache path, a bundle or a look-up table. Bundle names are lower case
/// (`[a-z0-9_.-]`), asset names and resource keys also allow capitals and blanks (`[A-Za-z0-9_. -]`);
/// both 1 to 100 characters. A name made only of dots is refused everywhere: it would walk a path.
/// </summary>
public static class BundleNames
{
    public const int MaxLength = 100;

    /// <summary>Lower-case names, and the platform manifest's own name, which the servers spell with capitals.</summary>
    public static bool IsBundleName(string? name) =>
        IsName(name, allowUpper: false) || string.Equals(name, BundleManifest.BundleName, StringComparison.Ordinal);

    public static bool IsAssetName(string? name) => IsName(name, allowUpper: true);

    /// <summary>Resource keys follow the asset-name rule.</summary>
    public static bool IsResourceKey(string? name) => IsName(name, allowUpper: true);

    /// <summary>The bundle of an entity's view: "entity_" and the key in lower case, blanks removed, dots as underscores.</summary>
    public static string EntityBundleName(string resourceKey)
    {
        ArgumentNullException.ThrowIfNull(resourceKey);
        return "entity_" + resourceKey.ToLowerInvariant().Replace(" ", string.Empty, StringComparison.Ordinal).Replace('.', '_');
    }

    private static bool IsName(string? name, bool allowUpper)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength)
        {
            return false;
        }

        bool onlyDots = true;
        foreach (char c in name)
        {
            bool ok = c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '.' or '-'
                || (allowUpper && (c is (>= 'A' and <= 'Z') or ' '));
            if (!ok)
            {
                return false;
            }

            onlyDots &= c == '.';
        }

        return !onlyDots;
    }
}
