/*
 * Checks how a start picks its server and flavour from switches, the server file and the mark a
 * developer's choice leaves on disk. StartChoice.Resolve is tested as a pure rule over a table,
 * and StartChoice.Read against mark files written in the client folder of either flavour.
 * Program.WithStoredChoice is then tested as the step that joins both and returns the options for
 * the start. The last test follows the chosen server into the log redactor. Every test works in
 * its own temporary folder, which stands for the data root above the client folders.
 */
using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Environment;
using QZ.Common;
using QZ.Platform;
using QZ.Tests.Support.Files;
using Xunit;
using Env = QZ.Common.Environment;

namespace QZ.App.Tests.Debug;

/// <summary>A fresh start takes a developer's stored server and flavour; the switches and the server file win.</summary>
public sealed class StartChoiceTests : IDisposable
{
    private const string Channel = "/WebSocketFEChannel";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row gets an empty folder and
    /// no mark leaks into the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-choice-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    /// <summary>
    /// An expected null server means that no server address is chosen. Server and flavour are
    /// settled separately: in the row with the flavour switch Orvelle and a stored e-sports choice,
    /// the stored server is kept while the switch decides the flavour. The server file and the
    /// hosted switches each drop the stored server.
    /// </summary>
    public static TheoryData<string?, bool, bool, AppId?, string?, AppId?, string?, AppId> Starts => new()
    {
        // server switch, server file, hosted switches, flavour switch, stored server, stored flavour → server, flavour
        { null, false, false, null, null, null, null, AppId.Orvelle },
        { null, false, false, null, "ws://127.0.0.1:5000" + Channel, AppId.OrvelleEsports, "ws://127.0.0.1:5000" + Channel, AppId.OrvelleEsports },
        { null, false, false, null, null, AppId.OrvelleEsports, null, AppId.OrvelleEsports },
        { "wss://named.example/x", false, false, null, "ws://127.0.0.1:5000" + Channel, AppId.OrvelleEsports, "wss://named.example/x", AppId.OrvelleEsports },
        { null, true, false, null, "ws://127.0.0.1:5000" + Channel, AppId.Orvelle, null, AppId.Orvelle },
        { null, false, true, null, "ws://127.0.0.1:5000" + Channel, AppId.Orvelle, null, AppId.Orvelle },
        { null, false, false, AppId.Orvelle, "wss://dev.example" + Channel, AppId.OrvelleEsports, "wss://dev.example" + Channel, AppId.Orvelle },
        { null, false, false, AppId.OrvelleEsports, null, null, null, AppId.OrvelleEsports },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_switches_and_the_server_file_win_over_the_stored_choice(string? serverSwitch, bool serverFile, bool hostedAsked, AppId? flavourSwitch, string? storedServer, AppId? storedFlavour, string? server, AppId flavour)
    {
        // The stored flavour decides whether there is a stored choice at all, so a row with a
        // stored server must also give a stored flavour.
        DeveloperChoice? stored = storedFlavour is { } f ? new DeveloperChoice(f, storedServer is null ? null : new Uri(storedServer)) : null;

        (Uri? used, AppId usedFlavour) = StartChoice.Resolve(serverSwitch is null ? null : new Uri(serverSwitch), serverFile, hostedAsked, flavourSwitch, stored);

        Assert.Equal(server, used?.ToString());
        Assert.Equal(flavour, usedFlavour);
    }

    public static TheoryData<string, Env, string?, string?> Marks => new()
    {
        // the developer address as the panel stored it → the server of the next start
        { "esports", Env.Dev, null, "ws://127.0.0.1:5000" + Channel },
        { "free", Env.Dev, "ws://localhost:6001", "ws://localhost:6001" + Channel },
        { "free", Env.Dev, "wss://dev.example:7000", "wss://dev.example:7000" + Channel },
        { "free", Env.Dev, "ws://10.1.2.3:5000", null },
        { "free", Env.QA, null, null },
        { "esports", Env.Prod, null, null },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_marked_choice_is_read_back_with_the_server_rule(string flavour, Env environment, string? address, string? server)
    {
        AppId appId = flavour == "esports" ? AppId.OrvelleEsports : AppId.Orvelle;
        // The folder belongs to the flavour that was running when the mark was written, while the
        // record names the flavour to start next, so an e-sports choice can lie in the Orvelle
        // folder.
        DeveloperChoiceFile.Write(ClientFolder(AppId.Orvelle), new DeveloperChoiceRecord(appId, environment, address));

        DeveloperChoice? read = StartChoice.Read(_folder);

        Assert.NotNull(read);
        Assert.Equal(appId, read.Flavour);
        Assert.Equal(server, read.Server?.ToString());
    }

    [Fact]
    public void The_newest_mark_of_the_two_flavours_wins()
    {
        // The free run chose e-sports; the e-sports run then chose free again.
        DeveloperChoiceFile.Write(ClientFolder(AppId.Orvelle), new DeveloperChoiceRecord(AppId.OrvelleEsports, Env.Dev, null));
        DeveloperChoiceFile.Write(ClientFolder(AppId.OrvelleEsports), new DeveloperChoiceRecord(AppId.Orvelle, Env.QA, null));
        // The times are set a day apart by hand, because two writes in quick succession could
        // carry timestamps too close to order them.
        File.SetLastWriteTimeUtc(Path.Combine(ClientFolder(AppId.Orvelle), DeveloperChoiceFile.FileName), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(Path.Combine(ClientFolder(AppId.OrvelleEsports), DeveloperChoiceFile.FileName), new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc));

        // The later mark lies in the e-sports folder and names Orvelle with QA, hence the free
        // flavour and no server.
        Assert.Equal(new DeveloperChoice(AppId.Orvelle, null), StartChoice.Read(_folder));
    }

    /// <summary>
    /// The rows are, in turn: an empty file, missing lines, an unknown flavour, an environment
    /// given as a number, an unknown environment name, and the lines in another order. The number
    /// matters because Enum.TryParse would accept it. Each row must give null, not a partly filled
    /// choice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("flavour esports\n")]
    [InlineData("flavour other\nenvironment Dev\naddress \n")]
    [InlineData("flavour free\nenvironment 3\naddress \n")]
    [InlineData("flavour free\nenvironment Nowhere\naddress \n")]
    [InlineData("environment Dev\nflavour free\naddress \n")]
    public void A_torn_or_edited_mark_is_no_choice(string text)
    {
        // The test writes raw text past DeveloperChoiceFile.Write, so it has to create the client
        // folder itself.
        Directory.CreateDirectory(ClientFolder(AppId.Orvelle));
        File.WriteAllText(Path.Combine(ClientFolder(AppId.Orvelle), DeveloperChoiceFile.FileName), text);

        Assert.Null(StartChoice.Read(_folder));
    }

    [Fact]
    public void An_oversized_mark_is_not_read()
    {
        Directory.CreateDirectory(ClientFolder(AppId.Orvelle));
        // The three lines stand in the order of a good mark; the address alone is 5000 characters
        // long.
        File.WriteAllText(Path.Combine(ClientFolder(AppId.Orvelle), DeveloperChoiceFile.FileName), "flavour esports\nenvironment Dev\naddress " + new string('a', 5000) + "\n");

        Assert.Null(StartChoice.Read(_folder));
    }

    [Fact]
    public void Without_a_mark_the_options_stand_as_given()
    {
        // A new configuration says Dev with the loopback address too; only the mark tells a developer's choice.
        var options = new AppOptions(new HostOptions(), null);

        // Requires the very same instance, not an equal copy.
        Assert.Same(options, Program.WithStoredChoice(options, _folder));
    }

    [Fact]
    public void The_start_plays_on_the_stored_server_and_flavour_unless_the_server_file_names_one()
    {
        DeveloperChoiceFile.Write(ClientFolder(AppId.OrvelleEsports), new DeveloperChoiceRecord(AppId.OrvelleEsports, Env.Dev, "ws://127.0.0.1:5000"));
        var options = new AppOptions(new HostOptions(), null);

        AppOptions chosen = Program.WithStoredChoice(options, _folder);
        Assert.Equal("ws://127.0.0.1:5000" + Channel, chosen.Server?.ToString());
        Assert.Equal(AppId.OrvelleEsports, chosen.Flavour);

        // The server file lies in the root folder, not in a client folder. Each call starts again
        // from the untouched options, so a null server here comes from the file's presence and not
        // from an earlier result.
        File.WriteAllText(Path.Combine(_folder, HostedServer.StoredServerFile), "wss://stored.example/x");
        AppOptions filed = Program.WithStoredChoice(options, _folder);
        Assert.Null(filed.Server);
        Assert.Equal(AppId.OrvelleEsports, filed.Flavour);

        // The same options without Flavour and FlavourGiven took the stored e-sports flavour
        // above; with them, the given flavour stays.
        AppOptions flavoured = Program.WithStoredChoice(options with { Flavour = AppId.Orvelle, FlavourGiven = true }, _folder);
        Assert.Equal(AppId.Orvelle, flavoured.Flavour);
    }

    [Fact]
    public void The_hosted_servers_test_switches_keep_the_hosted_server()
    {
        DeveloperChoiceFile.Write(ClientFolder(AppId.Orvelle), new DeveloperChoiceRecord(AppId.Orvelle, Env.Dev, null));

        // A Dev mark without an address would otherwise lead to the loopback server, as the table
        // of marks shows; asking for a bot is enough to leave the server unset.
        AppOptions options = Program.WithStoredChoice(new AppOptions(new HostOptions(), null) { Bot = BotKind.Idle }, _folder);

        Assert.Null(options.Server);
    }

    /// <summary>
    /// Takes the folder name from Composition, so the tests write their marks under the same name
    /// the program gives a flavour's folder.
    /// </summary>
    private string ClientFolder(AppId flavour) => Path.Combine(_folder, Composition.ClientFolderOf(flavour));

    [Theory]
    [InlineData(null, true)]
    [InlineData("ws://127.0.0.1:7000", false)]
    public void A_stored_dev_server_is_masked_in_the_log_and_one_given_on_the_command_line_is_not(string? serverSwitch, bool masked)
    {
        DeveloperChoiceFile.Write(ClientFolder(AppId.Orvelle), new DeveloperChoiceRecord(AppId.Orvelle, Env.Dev, "ws://127.0.0.1:6000"));
        var given = new AppOptions(new HostOptions(), serverSwitch is null ? null : new Uri(serverSwitch + Channel));
        AppOptions chosen = Program.WithStoredChoice(given, _folder);
        var services = new ServiceCollection();
        services.AddSingleton<LogRedactor>();

        // Gets the options from before and after the stored choice, so a server that came from the
        // mark can be told from one already given.
        Program.ConcealStoredServer(services, given, chosen);

        using ServiceProvider provider = services.BuildServiceProvider();
        LogRedactor redactor = provider.GetRequiredService<LogRedactor>();
        string line = "Connecting to " + chosen.Server!.GetLeftPart(UriPartial.Path);
        Assert.Equal(masked ? "Connecting to ***" + Channel : line, redactor.Redact(line));
    }
}
