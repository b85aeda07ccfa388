/*
 * Exercises KeyStore over real files: a test seals two values, spoils one file on disk, then opens
 * a new KeyStore on the same folder and reads. A value that cannot be opened must come back as
 * null while the spoiled bytes survive under another name. MovedAsideUntold lists those names
 * until MarkTold is called. The folder name carries a fresh Guid, so the tests share no files.
 */
using System;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using QZ.Client.Net.Session;

namespace QZ.Client.Tests.Net;

/// <summary>Damaged files of the key store: what reads as absent, what goes aside (never overwritten) and what stays.</summary>
public sealed class KeyStoreDamageTests : IDisposable
{
    private const string Id = SessionModel.AuthenticationIdKey;
    private const string Device = "Orvelle_DeviceId";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-keys-damage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_master_key_of_random_bytes_goes_aside_with_the_values_it_cannot_open_and_a_new_one_serves_the_next_writes()
    {
        Seal();
        // The bytes are kept because the moved file can only be recognised by its content: the end
        // of its name is matched with a wildcard.
        byte[] random = RandomNumberGenerator.GetBytes(32);
        File.WriteAllBytes(Path.Combine(_folder, KeyStore.MasterKeyFile), random);

        var store = new KeyStore(_folder);
        Assert.Null(store.GetValue(Id));
        Assert.Null(store.GetValue(Device));

        Assert.Contains(Directory.GetFiles(_folder, KeyStore.MasterKeyFile + KeyStore.MovedAsideMark + "*"), f => File.ReadAllBytes(f).SequenceEqual(random));
        Assert.Single(store.MovedAsideUntold(Id));
        store.SetValue(Id, "new-id");
        // A second instance reads the value, which shows that both it and the master key that
        // opens it reached the disk.
        Assert.Equal("new-id", new KeyStore(_folder).GetValue(Id));
        Assert.False(File.ReadAllBytes(Path.Combine(_folder, KeyStore.MasterKeyFile)).SequenceEqual(random));
    }

    [Fact]
    public void A_damaged_value_goes_aside_alone_while_the_master_key_that_opens_the_others_stays()
    {
        Seal();
        string key = Path.Combine(_folder, KeyStore.MasterKeyFile);
        byte[] master = File.ReadAllBytes(key);
        string sealedId = Path.Combine(_folder, KeyStore.FileName(Id));
        byte[] spoiled = File.ReadAllBytes(sealedId);
        // XOR with a non-zero number changes the last byte whatever it was (0x00 becomes 0x5A),
        // and the length stays the same.
        spoiled[^1] ^= 0x5A;
        File.WriteAllBytes(sealedId, spoiled);

        var store = new KeyStore(_folder);
        Assert.Null(store.GetValue(Id));

        Assert.Equal("device-1", store.GetValue(Device));
        Assert.Equal(master, File.ReadAllBytes(key));
        string moved = Assert.Single(store.MovedAsideUntold(Id));
        Assert.Equal(spoiled, File.ReadAllBytes(moved));
    }

    [Fact]
    public void A_moved_value_is_named_until_told_and_its_file_stays_after()
    {
        Seal();
        // A file of zero length counts as damage too, not as a missing value.
        File.WriteAllBytes(Path.Combine(_folder, KeyStore.FileName(Id)), []);
        var store = new KeyStore(_folder);
        Assert.Null(store.GetValue(Id));
        string moved = Assert.Single(store.MovedAsideUntold(Id));

        // A later start, before the player answered, still names it.
        Assert.Single(new KeyStore(_folder).MovedAsideUntold(Id));
        store.MarkTold(Id);

        Assert.Empty(new KeyStore(_folder).MovedAsideUntold(Id));
        Assert.True(File.Exists(moved + KeyStore.ToldMark));
        // Text that is no valid key gives an empty list, not an exception.
        Assert.Empty(store.MovedAsideUntold("not a key/../x"));
    }

    private void Seal()
    {
        var store = new KeyStore(_folder);
        store.SetValue(Id, "id-1");
        store.SetValue(Device, "device-1");
    }
}
