using System.IO;

namespace QZ.TestServer.Accounts;

/// <summary>The account database cannot be used; when it was damaged, <see cref="MovedTo"/> says where it went.</summary>
public sealed class AccountDatabaseException : IOException
{
    public AccountDatabaseException(string message, string path, string? movedTo, System.Exception? inner = null)
        : base(message, inner)
    {
        DatabasePath = path;
        MovedTo = movedTo;
    }

    /// <summary>The database file the server was to open.</summary>
    public string DatabasePath { get; }

    /// <summary>Where the damaged file was moved, or null when it was left in place.</summary>
    public string? MovedTo { get; }
}
