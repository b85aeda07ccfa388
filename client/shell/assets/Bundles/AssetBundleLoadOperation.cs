using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Platform.Routines;

namespace QZ.Client.Assets.Bundles;

/// <summary>
/// A bundle load seen from the main thread: <see cref="Run"/> is a frame-stepped routine that ends once
/// the load (read and decoded off the main thread) has finished; the result is read after it.
/// </summary>
public abstract class AssetBundleLoadOperation<T>
    where T : class
{
    private readonly Task<T?> _load;

    protected AssetBundleLoadOperation(Task<T?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        _load = load;
    }

    public bool IsDone => _load.IsCompleted;

    /// <summary>Why the load failed, when it threw; the result is then none.</summary>
    public Exception? Error => _load.Exception?.GetBaseException();

    // A finished task gives its result at once: nothing blocks here.
    protected T? Result => _load.IsCompletedSuccessfully ? _load.GetAwaiter().GetResult() : null;

    public IEnumerator<Wait> Run()
    {
        while (!_load.IsCompleted)
        {
            yield return Wait.NextFrame;
        }
    }
}

/// <summary>The load of one asset; <see cref="GetAsset{TAsset}"/> gives it when it has that type.</summary>
public sealed class AssetBundleLoadAssetOperation(Task<object?> load) : AssetBundleLoadOperation<object>(load)
{
    public TAsset? GetAsset<TAsset>()
        where TAsset : class => Result as TAsset;
}

/// <summary>The load of every asset of one type of a bundle; none when the bundle did not load.</summary>
public sealed class AssetBundleLoadAllAssetsOperation(Task<IReadOnlyList<object>?> load) : AssetBundleLoadOperation<IReadOnlyList<object>>(load)
{
    public TAsset[]? GetAllAssets<TAsset>()
        where TAsset : class => Result is { } all ? [.. all.OfType<TAsset>()] : null;
}
