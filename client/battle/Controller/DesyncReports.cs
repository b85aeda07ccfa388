/*
 * Keeps a game's recent engine states in two ring buffers, one of ticks and one of syncs, and
 * writes both to a JSON file on demand. RecordTick and RecordSync refill preallocated reports in
 * place, overwriting the oldest once a ring is full. Write puts the held reports and the pending
 * placements into a temporary file, renames it and then prunes old files. GameId and the two
 * versions are read at that moment, so they must be set before Write is called.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using QZ.Common.Log;
using QZ.GameEngine.View;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The last 16 ticks' and the last 3 syncs' full state reports, in buffers made once per game, and the report
/// file written when the server shows it disagrees: <c>desync/&lt;game id&gt;-&lt;tick&gt;.json</c> in the data
/// folder, written atomically, the newest 20 kept. No player or session ids go into it.
/// </summary>
public sealed partial class DesyncReports
{
    public const int TickReports = 16;
    public const int SyncReports = 3;
    public const int KeptFiles = 20;
    public const string Folder = "desync";

    private readonly StateReport[] _ticks = new StateReport[TickReports];
    private readonly StateReport[] _syncs = new StateReport[SyncReports];
    private readonly ILogger _logger;
    private readonly string? _dataFolder;
    /// <summary>
    /// Each ring has a count of valid reports, capped at its size, and a next index, the slot to be
    /// overwritten. Once the ring is full, the next index also marks the oldest report.
    /// </summary>
    private int _tickCount;
    private int _tickNext;
    private int _syncCount;
    private int _syncNext;

    /// <summary>
    /// A null data folder turns off only the writing; reports are still recorded.
    /// </summary>
    public DesyncReports(string? dataFolder, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _dataFolder = dataFolder;
        _logger = logger;
        for (int i = 0; i < TickReports; i++)
        {
            _ticks[i] = new StateReport();
        }

        for (int i = 0; i < SyncReports; i++)
        {
            _syncs[i] = new StateReport();
        }
    }

    public string GameId { get; set; } = string.Empty;

    public int EngineVersion { get; set; }

    public int EntityVersion { get; set; }

    /// <summary>The report files written in this process, newest last.</summary>
    public List<string> Written { get; } = [];

    /// <summary>
    /// Resets only the positions: the buffers keep their old contents, which the zero counts hide,
    /// and the game id and versions stay as they were.
    /// </summary>
    public void Clear()
    {
        _tickCount = _tickNext = _syncCount = _syncNext = 0;
    }

    public void RecordTick(BattleEngine engine)
    {
        _ticks[_tickNext].Fill(engine);
        _tickNext = (_tickNext + 1) % TickReports;
        _tickCount = Math.Min(_tickCount + 1, TickReports);
    }

    /// <summary>Keeps the sync just sent; the tick's report, when recorded, is copied with the checksums that went out.</summary>
    public void RecordSync(BattleEngine engine, long stateChecksum, long placedCardsChecksum)
    {
        StateReport sync = _syncs[_syncNext];
        // The slot before the next one, wrapped: with next at 0 this is (0 + 15) % 16 = 15.
        int newest = (_tickNext + TickReports - 1) % TickReports;
        // The count check matters after Clear, when a slot may still hold an earlier game's report
        // with the same tick.
        if (_tickCount > 0 && _ticks[newest].Tick == engine.CurrentTick)
        {
            sync.CopyFrom(_ticks[newest]);
        }
        else
        {
            sync.Fill(engine);
        }

        // Set after the copy or fill, so that the report ends up with the checksums passed in.
        sync.StateChecksum = stateChecksum;
        sync.PlacedCardsChecksum = placedCardsChecksum;
        _syncNext = (_syncNext + 1) % SyncReports;
        _syncCount = Math.Min(_syncCount + 1, SyncReports);
    }

    /// <summary>The tick reports held, oldest first.</summary>
    public IEnumerable<StateReport> TickReportsHeld()
    {
        for (int i = 0; i < _tickCount; i++)
        {
            // Adding the size keeps the index from going negative: with next 2 and count 16, the
            // first is (2 - 16 + 0 + 16) % 16 = 2, the oldest slot. The yielded reports are the
            // live buffers, so use them before recording again.
            yield return _ticks[(_tickNext - _tickCount + i + TickReports) % TickReports];
        }
    }

    public IEnumerable<StateReport> SyncReportsHeld()
    {
        for (int i = 0; i < _syncCount; i++)
        {
            yield return _syncs[(_syncNext - _syncCount + i + SyncReports) % SyncReports];
        }
    }

    /// <summary>Writes the report file; the path, or null when there is no data folder or the write failed (logged).</summary>
    public string? Write(long tick, string reason, IReadOnlyList<QZ.Common.Shared.GamePlacedCard> pendingQueue)
    {
        ArgumentNullException.ThrowIfNull(pendingQueue);
        if (_dataFolder is null)
        {
            return null;
        }

        try
        {
            string folder = Path.Combine(_dataFolder, Folder);
            Directory.CreateDirectory(folder);
            // The name depends only on game and tick, so a second report for the same pair
            // replaces the first.
            string path = Path.Combine(folder, FileSafeGameId(GameId) + "-" + tick.ToString(CultureInfo.InvariantCulture) + ".json");
            byte[] bytes = Json(tick, reason, pendingQueue);
            // Lies in the same folder, so the move is a plain rename, and its ending keeps it out
            // of Prune's "*.json" search.
            string temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Pushes the bytes to the disk before the rename, so that the final name does not
                // appear ahead of its contents. The stream must also be closed before the move, as
                // it shares the file with nobody.
                stream.Flush(true);
            }

            File.Move(temporary, path, true);
            Written.Add(path);
            Prune(folder);
            _logger.Warn("Desync report written: " + Path.GetFileName(path));
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _logger.Error("Desync report could not be written", error);
            return null;
        }
    }

    /// <summary>A game id as a file name: itself when it is plain, otherwise a hash of it.</summary>
    public static string FileSafeGameId(string? gameId)
    {
        if (gameId is not null && PlainId().IsMatch(gameId))
        {
            return gameId;
        }

        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(gameId ?? string.Empty));
        // Twelve bytes give 24 hex digits, so a hashed name has 27 characters and is the same each
        // time for the same id.
        return "id-" + Convert.ToHexStringLower(hash.AsSpan(0, 12));
    }

    private byte[] Json(long tick, string reason, IReadOnlyList<QZ.Common.Shared.GamePlacedCard> pendingQueue)
    {
        using var buffer = new MemoryStream();
        // The writer's block must end before the buffer is read, since disposing it flushes the
        // last JSON into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("reason", reason);
            writer.WriteNumber("tick", tick);
            writer.WriteNumber("gameEngineVersion", EngineVersion);
            writer.WriteNumber("gameEntityVersion", EntityVersion);
            writer.WriteStartArray("syncs");
            foreach (StateReport sync in SyncReportsHeld())
            {
                sync.WriteJson(writer);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("ticks");
            foreach (StateReport report in TickReportsHeld())
            {
                report.WriteJson(writer);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("pendingQueue");
            foreach (QZ.Common.Shared.GamePlacedCard card in pendingQueue)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", card.Id);
                writer.WriteNumber("cardId", card.CardId);
                writer.WriteNumber("player", card.PlayerIndex);
                writer.WriteNumber("placeAtTick", card.PlaceAtTick);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Prune(string folder)
    {
        var files = new List<FileInfo>();
        foreach (string file in Directory.GetFiles(folder, "*.json"))
        {
            files.Add(new FileInfo(file));
        }

        if (files.Count <= KeptFiles)
        {
            return;
        }

        // Oldest first, with equal times ordered by name so that the choice is repeatable. With 23
        // files the loop deletes indexes 0 to 2.
        files.Sort((a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc) : string.CompareOrdinal(a.Name, b.Name));
        for (int i = 0; i < files.Count - KeptFiles; i++)
        {
            try
            {
                files[i].Delete();
            }
            catch (IOException error)
            {
                // A file that is in use is logged and skipped, and the loop goes on to the next.
                _logger.Warn("Old desync report could not be removed", error);
            }
        }
    }

    /// <summary>
    /// Admits no dots or path separators, so an id such as "a/b" is hashed instead of reaching into
    /// another folder.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainId();
}
