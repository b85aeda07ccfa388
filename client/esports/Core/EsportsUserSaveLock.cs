using System.Threading;

namespace QZ.Client.Esports.Core;

/// <summary>The process's one lock over "esportsUser_database.bin".</summary>
public sealed class EsportsUserSaveLock
{
    public SemaphoreSlim Semaphore { get; } = new(1, 1);
}
