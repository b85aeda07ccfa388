using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence;

/// <summary>A model that keeps its state in a file on the device.</summary>
public interface IPersistent
{
    /// <summary>True once the model holds its stored record (read, made from defaults, or received).</summary>
    bool IsLoaded { get; }

    /// <summary>Reads the model's file; a missing or unreadable file is no failure, the model takes its defaults.</summary>
    Task LoadAsync();

    /// <summary>Writes the whole record; false when the write failed.</summary>
    Task<bool> SaveAsync();

    /// <summary>Deletes the model's file or files; true when every deletion succeeded.</summary>
    bool DeletePersistent();
}
