using System;
using System.IO;

namespace QZ.Protocol.Saved;

/// <summary>Bounds and clocks of <see cref="SavedRecordFiles"/>.</summary>
public sealed class SavedRecordFilesOptions
{
    /// <summary>64 MB: no saved record comes near it, and a longer file is never read into memory.</summary>
    public const long DEFAULT_MAX_FILE_LENGTH = 64L * 1024 * 1024;

    public long MaxFileLength { get; init; } = DEFAULT_MAX_FILE_LENGTH;

    /// <summary>Names the ".bad-" copies of files that did not decode.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Wraps the stream the temporary file is written through; tests use it to fail a write half-way.</summary>
    public Func<Stream, Stream>? WrapWriteStream { get; init; }
}
