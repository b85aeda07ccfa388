/*
 * Tests the loader that turns a saved file, as JSON or as a wire frame, into a GameInitiated. Good
 * fixtures must give the same values in both forms, and bad ones must end in an
 * InvalidDataException that names the file and the reason. Further tests cover the size bound, a
 * missing file, and the table of type names, which is compared with the types found by walking the
 * message's properties. Fixtures are read from a folder beside the source, while files written by
 * a test go to a scratch folder of its own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;
using QZ.Tests.Support.Files;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.App.Tests.Integration;

/// <summary>
/// Saved game starts for the scenarios: a wire frame or JSON whose objects name their types. A file decides
/// nothing about what is built: a name outside the table, or the wrong name in a place, is refused.
/// </summary>
public sealed class SavedGameInitiatedTests : IDisposable
{
    /// <summary>
    /// The runner makes an instance for each test, so the new Guid keeps the files of tests apart.
    /// The folder does not exist until Scratch is called.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "qz-saved-games-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, also after those that never created the folder.
    /// </summary>
    public void Dispose() => TempFolder.Delete(_scratch);

    /// <summary>Named by two fixtures; a file must never get one built.</summary>
    public sealed class Sentinel
    {
        /// <summary>
        /// Counts constructor calls for the whole process, so tests compare it before and after
        /// instead of with zero.
        /// </summary>
        public static int Created;

        public Sentinel() => System.Threading.Interlocked.Increment(ref Created);

        public string? GameId { get; set; }

        public string? PlayerId { get; set; }
    }

    [Theory]
    [InlineData("game-start.json")]
    [InlineData("game-start.frame")]
    public void Both_forms_of_the_saved_game_read_as_the_same_game_start(string file)
    {
        GameInitiated game = TestsHelper.LoadSavedGameInitiated(Fixture(file));

        Assert.Equal(("saved-game-1", GameMode.Battle, GameType.Test, GameStatus.GameOn, 77, 375L), (game.GameId, game.GameMode, game.GameType, game.Status, game.GameEntityVersion, game.CurrentTick));
        // Compared in UTC, so the result does not depend on the machine's time zone.
        Assert.Equal(new DateTime(2026, 3, 1, 8, 59, 45, DateTimeKind.Utc), game.StartTime!.Value.ToUniversalTime());
        Assert.Equal(["saved-player", "Player B"], game.Players!.Select(p => p!.PlayerId));
        Assert.Equal([101, 102], game.Players![0]!.Deck!.Select(c => c!.CardId));
        Assert.Equal([(1, 250L, 9, 12), (2, 251L, 9, 3)], game.PlacedCards!.Select(p => (p!.Id, p.PlaceAtTick, p.TileCoord!.X, p.TileCoord.Y)));
        Assert.Equal((3, LootboxType.Free, (int?)1), (game.GameLootboxes![0]!.LootboxId, game.GameLootboxes[0]!.LootboxType, game.GameLootboxes[0]!.Slot));
    }

    [Theory]
    [InlineData("minimal.json")]
    [InlineData("bom.json")]
    public void A_short_json_game_start_reads_whatever_the_order_of_its_type_name(string file)
    {
        GameInitiated game = TestsHelper.LoadSavedGameInitiated(Fixture(file));

        Assert.Equal(("minimal-game", 5L), (game.GameId, game.CurrentTick));
        Assert.Null(game.Players);
    }

    [Fact]
    public void A_game_start_written_as_json_reads_back_whole()
    {
        GameInitiated game = TestsHelper.LoadSavedGameInitiated(Fixture("game-start.frame"));
        string path = Scratch("written.json");
        File.WriteAllText(path, SavedGameInitiatedFile.ToJson(game));

        GameInitiated back = TestsHelper.LoadSavedGameInitiated(path);

        // Comparing frames covers the whole object graph without equality on the message classes.
        Assert.Equal(SavedGameInitiatedFile.ToFrame(game), SavedGameInitiatedFile.ToFrame(back));
    }

    /// <summary>
    /// Each case pairs a fixture with a piece of the message it must cause. In
    /// other-known-type.json the name is a known one, GamePlayerDetails, yet it is refused because
    /// a GamePlaceCard belongs in that place: being in the table is not enough.
    /// </summary>
    [Theory]
    [InlineData("foreign-type.json", "SavedGameInitiatedTests+Sentinel")]
    [InlineData("foreign-nested-type.json", "SavedGameInitiatedTests+Sentinel")]
    [InlineData("other-known-type.json", "'QZ.Common.Shared.API.GamePlayerDetails' where a 'QZ.Common.Shared.API.GamePlaceCard' belongs")]
    [InlineData("untyped-object.json", "$type")]
    [InlineData("unknown-member.json", "$values")]
    [InlineData("twice-typed.json", "$type")]
    [InlineData("truncated.json", "not a readable game start")]
    [InlineData("truncated.frame", "not a readable message")]
    [InlineData("trailing.frame", "bytes after its value")]
    [InlineData("game-over.frame", "holds a GameOver, not a game start")]
    [InlineData("bom-only.json", "is empty")]
    public void A_file_that_is_no_game_start_is_refused_with_a_clear_error(string file, string says)
    {
        // Taken before the load; the same count afterwards proves that no Sentinel was
        // constructed, not even one thrown away later.
        int created = Sentinel.Created;

        var error = Assert.Throws<InvalidDataException>(() => TestsHelper.LoadSavedGameInitiated(Fixture(file)));

        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
        Assert.Equal(created, Sentinel.Created);
    }

    [Fact]
    public void A_file_past_the_bound_is_refused_before_it_is_read()
    {
        string path = Scratch("huge.json");
        using (var stream = new FileStream(path, FileMode.CreateNew))
        {
            stream.WriteByte((byte)'{');
            // One byte past the bound, without writing the content. The text is no valid JSON
            // either, so the message checked below shows that the size was judged first.
            stream.SetLength(SavedGameInitiatedFile.MAX_BYTES + 1L);
        }

        var error = Assert.Throws<InvalidDataException>(() => TestsHelper.LoadSavedGameInitiated(path));

        Assert.Contains("more than the", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_at_the_bound_is_read()
    {
        string path = Scratch("padded.json");
        string json = File.ReadAllText(Fixture("minimal.json")).TrimEnd();
        // Pads with trailing blanks, which JSON permits, to exactly MAX_BYTES. This counts
        // characters as bytes, so minimal.json must stay plain ASCII.
        File.WriteAllText(path, json + new string(' ', SavedGameInitiatedFile.MAX_BYTES - json.Length));

        Assert.Equal("minimal-game", TestsHelper.LoadSavedGameInitiated(path).GameId);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // Scratch creates the folder, so what is missing is the file and not its directory.
        var error = Assert.Throws<InvalidDataException>(() => TestsHelper.LoadSavedGameInitiated(Scratch("absent.frame")));

        Assert.Contains("absent.frame", error.Message, StringComparison.Ordinal);
        // Accepts any kind of IOException, such as FileNotFoundException, as the kept cause.
        Assert.IsAssignableFrom<IOException>(error.InnerException);
    }

    /// <summary>
    /// Walks the property types from GameInitiated and compares them with the loader's table. A new
    /// class-typed property on a reachable message fails here until its type is in KnownTypes.
    /// </summary>
    [Fact]
    public void Every_object_type_a_game_start_can_hold_has_a_name()
    {
        var reached = new HashSet<Type>();
        var pending = new Stack<Type>([typeof(GameInitiated)]);
        while (pending.TryPop(out Type? type))
        {
            // Add returns false for a type already visited, which ends the walk even where types
            // refer to each other.
            if (!reached.Add(type))
            {
                continue;
            }

            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                Type value = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
                // Looks through containers: Card[] and List<Card> both lead to Card, while int?
                // has already become int and is left out below as no class.
                Type item = value.IsArray ? value.GetElementType()! : value.IsGenericType ? value.GetGenericArguments()[0] : value;
                if (item.IsClass && item != typeof(string))
                {
                    pending.Push(item);
                }
            }
        }

        // Compares both ways: a reachable type without a name fails, and so does a name that no
        // game start can reach.
        Assert.Equal(reached.OrderBy(t => t.FullName), SavedGameInitiatedFile.KnownTypes.OrderBy(t => t.FullName));
    }

    /// <summary>
    /// Gives a path in the scratch folder and creates the folder if needed, but not the file.
    /// </summary>
    private string Scratch(string name)
    {
        Directory.CreateDirectory(_scratch);
        return Path.Combine(_scratch, name);
    }

    /// <summary>
    /// The compiler fills in source with the path of the calling source file, so callers leave it
    /// out; the fixtures are then found in the Fixtures folder beside that file.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(ScreenTest.SourcePath(source))!, "Fixtures", name);
}
