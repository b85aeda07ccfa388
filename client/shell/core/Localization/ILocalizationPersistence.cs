using System.Threading.Tasks;

namespace QZ.Client.Core.Localization;

/// <summary>The saved store "localizationText_database.bin"; the persistence issue implements it over its record.</summary>
public interface ILocalizationPersistence
{
    public const string LocalizationPersistentFilename = "localizationText_database.bin";

    /// <summary>None when there is no file or it cannot be read.</summary>
    Task<LocalizationStore?> LoadAsync();

    Task<bool> SaveAsync(LocalizationStore store);

    bool Delete();
}

/// <summary>Nothing saved: every start reads the built-in texts.</summary>
public sealed class NoLocalizationPersistence : ILocalizationPersistence
{
    public Task<LocalizationStore?> LoadAsync() => Task.FromResult<LocalizationStore?>(null);

    public Task<bool> SaveAsync(LocalizationStore store) => Task.FromResult(false);

    public bool Delete() => false;
}
