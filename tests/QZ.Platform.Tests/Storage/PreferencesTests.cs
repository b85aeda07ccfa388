/*
 * Checks that preferences survive a restart, a failed save and damaged files. A restart is played
 * by opening a second Preferences on the same path, which sees only what Save put on disk. The
 * WrapWriteStream hook stands between Save and its file, to cut the write short or to count it.
 * Several tests also look at the ".tmp" file beside the target, which must neither remain after a
 * save nor disturb a later one.
 */
using System.Collections.Generic;
using System.IO;
using QZ.Platform.Storage;

namespace QZ.Platform.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Typed_values_survive_a_restart()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("volume", 7);
        // Larger than a double can hold exactly, so a detour through floating point would change
        // it.
        prefs.SetLong("id", long.MaxValue);
        prefs.SetFloat("scale", 0.1f);
        // Quotes, a line break, angle brackets and letters outside ASCII all have to come back
        // through the file's escaping and encoding.
        prefs.SetString("name", "Ünïcødé \"quoted\"\n<color=#F00>");
        prefs.SetBool("muted", true);
        Assert.True(prefs.Save());

        var again = new Preferences(path);

        Assert.Equal(7, again.GetInt("volume"));
        Assert.Equal(long.MaxValue, again.GetLong("id"));
        Assert.Equal(0.1f, again.GetFloat("scale"));
        Assert.Equal("Ünïcødé \"quoted\"\n<color=#F00>", again.GetString("name"));
        Assert.True(again.GetBool("muted"));
        Assert.Equal(5, again.Count);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Missing_keys_and_other_types_give_the_default_and_ints_widen()
    {
        using var dir = new TempFolder();
        var prefs = new Preferences(dir.File("p.json"));
        prefs.SetString("s", "12");
        prefs.SetInt("i", 12);

        // A string is not parsed as a number: the key exists with the text 12, yet GetInt returns
        // the default it was given.
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.Equal(-1, prefs.GetInt("nothing", -1));
        Assert.Equal("x", prefs.GetString("i", "x"));
        // An int may be read as a long or a float, but not as a string or a bool, which give their
        // defaults.
        Assert.Equal(12L, prefs.GetLong("i"));
        Assert.Equal(12f, prefs.GetFloat("i"));
        Assert.False(prefs.GetBool("i"));
        Assert.Equal(PreferenceKind.Int, prefs.KindOf("i"));
    }

    [Fact]
    public void Has_key_and_delete_persist()
    {
        using var dir = new TempFolder();
        string path = dir.File("p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();

        prefs.Delete("a");
        Assert.False(prefs.HasKey("a"));
        prefs.Save();

        var again = new Preferences(path);
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
        again.DeleteAll();
        again.Save();
        Assert.Equal(0, new Preferences(path).Count);
    }

    /// <summary>
    /// Each limit must stay below the size of the new content, or the save would succeed; a change
    /// that makes the stored text shorter than these limits breaks the test.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(100)]
    public void A_write_cut_off_half_way_leaves_the_previous_file_readable(int bytesWritten)
    {
        using var dir = new TempFolder();
        string path = dir.File("p.json");
        var prefs = new Preferences(path);
        prefs.SetString("level", "old");
        prefs.SetInt("gold", 10);
        prefs.Save();

        prefs.SetString("level", "new");
        prefs.SetInt("gold", 99999);
        // Set only after the first save, so the old file is complete and just its replacement is
        // cut off.
        prefs.WrapWriteStream = s => new CutOffStream(s, bytesWritten);
        var problems = new List<string>();
        prefs.Problem += problems.Add;

        Assert.False(prefs.Save());
        Assert.Single(problems);
        // The new values still count as unsaved after the failure, although the file on disk holds
        // the old ones.
        Assert.True(prefs.IsDirty);

        var restarted = new Preferences(path);
        Assert.Equal("old", restarted.GetString("level"));
        Assert.Equal(10, restarted.GetInt("gold"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Setting 10 over a stored 10 opens no stream, and setting 11 opens one. In the damaged case
    /// the stored 10 has become 1x, so setting 10 again has to write the file anew.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void A_save_of_the_values_the_file_holds_writes_nothing(bool changed, bool damaged, int writes)
    {
        using var dir = new TempFolder();
        string path = dir.File("p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("gold", 10);
        Assert.True(prefs.Save());
        string saved = File.ReadAllText(path);
        if (damaged)
        {
            File.WriteAllText(path, saved.Replace("10", "1x", System.StringComparison.Ordinal));
        }

        var again = new Preferences(path);
        again.SetInt("gold", changed ? 11 : 10);
        // Counts the streams that Save opens for writing; returning the stream unchanged lets the
        // write go on as usual.
        int opened = 0;
        again.WrapWriteStream = s => { opened++; return s; };

        // Save reports success even when it had nothing to write.
        Assert.True(again.Save());

        Assert.Equal(writes, opened);
        Assert.False(again.IsDirty);
        Assert.Equal(changed ? 11 : 10, new Preferences(path).GetInt("gold"));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_is_ignored()
    {
        using var dir = new TempFolder();
        string path = dir.File("p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("x", 1);
        prefs.Save();
        // Cut in the middle of a key, this text must not be loaded in place of the good file, nor
        // block the next save.
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"values\":{\"x\":{\"ty");

        var again = new Preferences(path);
        Assert.Equal(1, again.GetInt("x"));
        again.SetInt("x", 2);
        Assert.True(again.Save());
        Assert.Equal(2, new Preferences(path).GetInt("x"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"a\":{\"type\":\"Nope\",\"value\":\"1\"},\"b\":{\"type\":\"Int\",\"value\":\"5\"}}}")]
    public void An_unreadable_file_starts_empty_or_keeps_what_it_can_and_never_throws(string content)
    {
        using var dir = new TempFolder();
        string path = dir.File("p.json");
        File.WriteAllText(path, content);
        var problems = new List<string>();

        var prefs = new Preferences(path);

        Assert.False(prefs.HasKey("a"));
        // The last content has one entry of an unknown type and one good entry: the first is
        // dropped, the second still reads as 5. The other contents have no b, so the default 0
        // comes back.
        Assert.Equal(content.Contains("\"b\"") ? 5 : 0, prefs.GetInt("b"));
    }

    [Fact]
    public void The_persistent_folder_is_per_product_and_flavour_and_cleans_names()
    {
        using var dir = new TempFolder();

        string live = PersistentData.Folder("Orvelle", "live", dir.Path);
        string test = PersistentData.Folder("Orvelle", "test", dir.Path);
        string odd = PersistentData.Folder("../evil", "a/b", dir.Path);

        Assert.NotEqual(live, test);
        Assert.True(Directory.Exists(live));
        // GetFullPath resolves any step upwards first, so a path that climbs out of the base
        // folder cannot pass by its prefix alone.
        Assert.StartsWith(dir.Path, Path.GetFullPath(odd));
        // Two levels up must be the base folder again: product and flavour make one folder each,
        // so the slash in a/b adds no level.
        Assert.Equal(dir.Path, Path.GetDirectoryName(Path.GetDirectoryName(odd)));
    }

    // The file holds the address waiting for its mailed code: no other user may read it, whatever was there before.
    [Theory]
    [InlineData("fresh")]
    [InlineData("readable file, same values")]
    [InlineData("readable temporary file left over")]
    public void The_saved_file_is_readable_by_its_user_only(string before)
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (System.OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetString("EmailSavedForVerificationCode", "someone@example.invalid");
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // The mode is loosened after a save and the same value set again, so Save must tighten the
        // file even though no value differs.
        if (before == "readable file, same values")
        {
            Assert.True(prefs.Save());
            File.SetUnixFileMode(path, open);
            prefs.SetString("EmailSavedForVerificationCode", "someone@example.invalid");
        }
        else if (before == "readable temporary file left over")
        {
            // Writing over an existing file keeps its mode, so a leftover readable by others would
            // pass its mode on to the saved file if it were simply reused.
            File.WriteAllText(path + ".tmp", "half");
            File.SetUnixFileMode(path + ".tmp", open);
        }

        Assert.True(prefs.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("someone@example.invalid", new Preferences(path).GetString("EmailSavedForVerificationCode"));
    }
}
