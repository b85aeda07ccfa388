using System;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence;

/// <summary>Runs one model's saves one after another through that model's save lock.</summary>
public sealed class SaveDataWrapper
{
    private static readonly Lazy<SaveDataWrapper> INSTANCE = new(() => new SaveDataWrapper());

    private SaveDataWrapper()
    {
    }

    public static SaveDataWrapper Instance => INSTANCE.Value;

    /// <summary>Waits for the lock without blocking, runs the model's save and releases the lock however the save ended.</summary>
    public Task<bool> LockAndSaveAsync(SemaphoreSlim semaphore, IPersistent model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return LockAndSaveAsync(semaphore, model.SaveAsync);
    }

    /// <summary>
    /// As the other form, for a save prepared by the caller: a model takes its snapshot on its own thread and
    /// hands over the save of that snapshot, so nothing encodes a record while the model changes it.
    /// </summary>
    public async Task<bool> LockAndSaveAsync(SemaphoreSlim semaphore, Func<Task<bool>> save)
    {
        ArgumentNullException.ThrowIfNull(semaphore);
        ArgumentNullException.ThrowIfNull(save);
        await semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            return await save().ConfigureAwait(false);
        }
        finally
        {
            semaphore.Release();
        }
    }
}
