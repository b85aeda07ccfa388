/*
 * Saves one finished game as an indented JSON file whose name joins the game id and the end tick.
 * Write checks its arguments, picks the path and handles disk errors, while Json builds the whole
 * document in memory and touches no file. No state is kept between calls, so saving the same game
 * at the same tick again replaces the earlier file.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using QZ.Client.Battle.Controller;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// A finished test game kept for a developer: its game, type and stage and every placement in tick order, as
/// JSON in "testgames/" of the data folder. Written to a temporary file, flushed, then put in place; players'
/// ids are left out.
/// </summary>
public static class TestGameFile
{
    public const string Folder = "testgames";

    /// <summary>Writes the file; its path, or none without a folder or when the write failed (logged).</summary>
    public static string? Write(string? dataFolder, GameInitiated? game, long tick, IReadOnlyList<GamePlacedCard> placements, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(placements);
        ArgumentNullException.ThrowIfNull(logger);
        if (dataFolder is null)
        {
            logger.Warn("Test game not saved: no data folder");
            return null;
        }

        try
        {
            string folder = Path.Combine(dataFolder, Folder);
            Directory.CreateDirectory(folder);
            // The invariant culture keeps the tick's digits the same on every machine; tick 1200
            // ends the name in "-1200.json".
            string path = Path.Combine(folder, DesyncReports.FileSafeGameId(game?.GameId) + "-" + tick.ToString(CultureInfo.InvariantCulture) + ".json");
            string temporary = path + ".tmp";
            // Create truncates a .tmp left by an interrupted save. The block closes the stream
            // before the move, which an open unshared handle could block.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Json(game, tick, placements));
                // True pushes the data through the system's cache to the disk, so the final name
                // is not given to a half-written file.
                stream.Flush(true);
            }

            File.Move(temporary, path, true);
            logger.Info("Test game saved: " + Path.GetFileName(path));
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.Error("Test game could not be saved", error);
            return null;
        }
    }

    /// <summary>
    /// A null game still gives a document: id and type become JSON null and the stage 0.
    /// </summary>
    private static byte[] Json(GameInitiated? game, long tick, IReadOnlyList<GamePlacedCard> placements)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("gameId", game?.GameId);
            writer.WriteString("gameType", game?.GameType.ToString());
            writer.WriteNumber("stage", game?.Stage ?? 0);
            writer.WriteNumber("endTick", tick);
            writer.WriteStartArray("placements");
            var ordered = new List<GamePlacedCard>(placements);
            // Sorts a copy, leaving the caller's list alone. List.Sort is not stable, so the id
            // settles equal ticks: (tick 40, id 7) comes after (tick 40, id 3).
            ordered.Sort(static (a, b) => a.PlaceAtTick != b.PlaceAtTick ? a.PlaceAtTick.CompareTo(b.PlaceAtTick) : a.Id.CompareTo(b.Id));
            foreach (GamePlacedCard card in ordered)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", card.Id);
                writer.WriteNumber("player", card.PlayerIndex);
                writer.WriteNumber("cardId", card.CardId);
                writer.WriteNumber("level", card.Level);
                writer.WriteNumber("tick", card.PlaceAtTick);
                writer.WriteNumber("x", card.TileCoord?.X ?? 0);
                writer.WriteNumber("y", card.TileCoord?.Y ?? 0);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        // Read only after the writer is disposed, since that flushes its last bytes into the
        // buffer.
        return buffer.ToArray();
    }
}
