/*
 * Measures the saved localization record in three separate steps: encoding, decoding and writing
 * to disk. Setup builds the record, encodes it once and creates a temporary folder; Decode and
 * AtomicSave both use those encoded bytes, so the save timing contains no encoding. Cleanup
 * removes the folder after the measurements. NullLog satisfies the file class's need for a logger
 * without adding output.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Common.Persistence;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// A language's texts as the localization file keeps them (3,000 entries of about 60 characters), encoded to the
/// file's bytes, decoded from them, and saved atomically (temporary file, flush to disk, rename).
/// </summary>
[MemoryDiagnoser]
public class SavedRecordBenchmarks
{
    private readonly SavedRecordCodec _codec = new(new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc }));
    private LocalizationPersist _record = null!;
    private byte[] _file = null!;
    private string _folder = null!;
    private SavedRecordFiles _files = null!;

    [GlobalSetup]
    public void Setup()
    {
        var when = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        _record = new LocalizationPersist { LastSyncTime = when, LocalizedTextsDictionary = new Dictionary<string, LocalizedText>(3_000) };
        for (int i = 0; i < 3_000; i++)
        {
            // The key is stored both as the dictionary key and inside the entry. Update times are
            // a minute apart, so the last entry, 2,999, is dated 3 January at 01:59.
            string key = "text_key_" + i;
            _record.LocalizedTextsDictionary[key] = new LocalizedText { Key = key, Value = "A localized text of about sixty characters, number " + i, Category = "lobby", UpdateTime = when.AddMinutes(i) };
        }

        _file = _codec.Encode(_record);
        // The system picks a unique name, so runs do not share a folder.
        _folder = Directory.CreateTempSubdirectory("qz-bench-saved-").FullName;
        _files = new SavedRecordFiles(_folder, NullLog.Instance);
        Console.WriteLine($"// file {_file.Length} bytes");
    }

    /// <summary>
    /// Deletion is recursive because the saved file is still in the folder.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => _codec.Encode(_record);

    [Benchmark]
    public LocalizationPersist? Decode() => _codec.Decode<LocalizationPersist>(_file);

    /// <summary>
    /// Every call saves under the same name, so later calls meet the file left by earlier ones.
    /// </summary>
    [Benchmark]
    public Task<bool> AtomicSave() => _files.SaveAsync(LocalizationPersist.FILE_NAME, _file, "Failure in saving msgPack ");

    /// <summary>A logger that writes nothing, for the saved-file benchmarks.</summary>
    internal sealed class NullLog : ILogger
    {
        /// <summary>
        /// One instance is enough, as the logger holds no state.
        /// </summary>
        public static readonly NullLog Instance = new();

        /// <summary>
        /// False for each level, so a caller that asks first can skip building its message.
        /// </summary>
        public bool IsLevelEnabled(LogLevel level) => false;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Debug(string msg)
        {
        }

        public void Info(string msg)
        {
        }

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }
    }
}
