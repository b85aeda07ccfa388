using System.Threading.Tasks;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Persistence;

/// <summary>
/// One record per file in the persistent-data folder. No operation throws for a file's sake: a load yields
/// null and a save false on any failure, each logged once.
/// </summary>
public interface IPersistenceService
{
    /// <summary>The record, or null when the file is missing, unavailable or did not decode.</summary>
    Task<M?> LoadDataAsync<M>(string dataFileName)
        where M : class;

    /// <summary>
    /// As <see cref="LoadDataAsync{M}"/>, with how the read ended. An owner writes its defaults only when
    /// <see cref="SavedLoad{T}.MayWriteDefaults"/> holds, so a file held open elsewhere is never written over.
    /// </summary>
    Task<SavedLoad<M>> LoadRecordAsync<M>(string dataFileName)
        where M : class;

    /// <summary>
    /// Encodes <paramref name="data"/> before it returns (the caller may change its record afterwards), then
    /// writes it safely; true once that state, or a newer one of the same file, is on the disk.
    /// </summary>
    Task<bool> SaveDataAsync<M>(string dataFileName, M data)
        where M : class;

    /// <summary>True when the file is gone afterwards, also when there was none.</summary>
    bool DeletePersistenceFile(string dataFileName);

    bool IsPersistenceExists(string dataFileName);
}
