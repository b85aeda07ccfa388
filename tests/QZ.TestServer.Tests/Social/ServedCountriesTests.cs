/*
 * Collects the country codes that the fixtures, computer seats, profiles and leaderboards hand
 * out, and checks them against the server's country list, the texts it serves and the text file
 * the client ships. UsedCodes needs no running server: it reads static fixtures and the static
 * SocialDesk.Leaderboard, and gives one theory row for each distinct place and code. The gang test
 * instead logs a client in to a loopback server and gathers codes from the messages that arrive.
 * InitializeAsync makes the desk before the server, whose options take it, and attaches it once
 * the server runs.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Leaderboard;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Config;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>
/// Every country the server invents for its players, gangs and boards is a real one it names: a country of its list
/// or of its texts, with a name in the texts it serves and in those the client ships; its players and gangs take
/// those of its list.
/// </summary>
public sealed class ServedCountriesTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so clock, desk and server are
    /// not shared between cases. Nothing here advances the clock.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(null, _time);
        // The callback returns new options instead of changing the ones it is given, so only Time
        // is carried over from the helper. The one desk serves both as login push and as request
        // handler, so both work on the same state.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [_desk], RequestHandlers = [_desk], NewAccountsBattleStage = GlobalConfigurationFixture.WarUnlockStage });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Each board listed here must hold items of a type that the switch in UsedCodes knows, or
    /// building the rows throws.
    /// </summary>
    private static readonly LeaderboardType[] Boards = [LeaderboardType.PlayersBattle, LeaderboardType.PlayersRaid, LeaderboardType.CountryWars, LeaderboardType.CountrySeason, LeaderboardType.GangWars];

    public static TheoryData<string, string> UsedCodes()
    {
        var data = new DistinctRows();
        foreach (string code in ConfigurationFixture.CountryCodes)
        {
            data.Add("the country list", code);
        }

        data.Add("invented players", SocialFixture.HOME_COUNTRY);
        data.Add("fixture gangs", SocialFixture.GANG_COUNTRY);
        data.Add("war rival", SocialFixture.RIVAL_COUNTRY);
        data.Add("spare war rival", SocialFixture.SPARE_RIVAL_COUNTRY);
        data.Add("computer players", GameSeat.BotCountry);
        // Others does not include the player's own account as far as this loop relies on it, so
        // Local is appended to have its code checked too.
        foreach (ProfileAccount other in AccountProfileFixture.NewProfile().Others.Values.Append(AccountProfileFixture.NewProfile().Local))
        {
            data.Add("profile " + other.Nickname, other.CountryCode!);
        }

        foreach (LeaderboardType board in Boards)
        {
            foreach (LeaderboardItem? item in SocialDesk.Leaderboard(new LeaderboardRequest { LeaderboardType = board }).Items!)
            {
                // The code sits on each item type separately, so the runtime type picks the
                // property. The throwing default makes an unknown item type fail loudly instead of
                // leaving its countries unchecked.
                data.Add(board + " board", item switch
                {
                    CountryLeaderboardItem country => country.CountryCode!,
                    PlayerLeaderboardItem player => player.CountryCode!,
                    GangLeaderboardItem gang => gang.CountryCode!,
                    _ => throw new InvalidOperationException("a board item without a country"),
                });
            }
        }

        return data;
    }

    // Each place and code once: a board names a country on several ranks.
    private sealed class DistinctRows : TheoryData<string, string>
    {
        /// <summary>
        /// The tuple compares by value, and the place is part of it: a code on two ranks of one
        /// board gives one row, the same code on two boards gives two, so a failure still names
        /// each place.
        /// </summary>
        private readonly HashSet<(string, string)> _seen = [];

        /// <summary>
        /// This hides the base method and does not override it: a call through a variable typed
        /// TheoryData would skip the filter. UsedCodes therefore keeps its variable typed as
        /// DistinctRows.
        /// </summary>
        public new void Add(string where, string code)
        {
            if (_seen.Add((where, code)))
            {
                base.Add(where, code);
            }
        }
    }

    [Theory]
    [MemberData(nameof(UsedCodes))]
    public void A_code_the_server_uses_is_in_its_country_list_with_a_served_and_a_shipped_name(string where, string code)
    {
        // A country outside the list is one the client does not support: it would draw the default flag.
        Assert.True(ConfigurationFixture.CountryCodes.Contains(code), where + ": " + code + " is not one of the server's countries");
        // The text key is the word country followed directly by the code, as in countryGB. An
        // empty text counts as no name.
        Assert.Contains(ScreenTexts.All, t => t.Key == "country" + code && t.Value.Length > 0);
        // TryGetValue is used instead of the indexer so that a missing key fails with the place
        // and the code in the message, not with a bare KeyNotFoundException.
        Assert.True(Shipped.Value.TryGetValue("country" + code, out string? name) && name.Length > 0, where + ": the client ships no name for " + code);
    }

    [Fact]
    public void A_country_board_names_each_rank_by_a_different_country()
    {
        foreach (LeaderboardType board in new[] { LeaderboardType.CountryWars, LeaderboardType.CountrySeason })
        {
            // Cast throws if a board holds anything but country items, so only the two country
            // boards can be listed above.
            List<string?> codes = [.. SocialDesk.Leaderboard(new LeaderboardRequest { LeaderboardType = board }).Items!.Cast<CountryLeaderboardItem>().Select(i => i.CountryCode)];
            Assert.Equal(codes.Count, codes.Distinct().Count());
        }
    }

    [Fact]
    public async Task The_gangs_and_members_a_player_finds_and_the_war_it_fights_name_only_the_servers_countries()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        // Left out of the last check, so it must stay equal to the country that TestClient logs in
        // with; otherwise the player's own entries would be held against the server's list.
        const string own = "GB";
        await using (client)
        {
            await client.SendAsync(new GangSearchRequest());
            // Keeps every message read while waiting for an answer. War information comes as a
            // message of its own among the others, so dropping what is not the awaited answer
            // would lose it.
            List<IApiObj> seen = [];
            GangSearchResponse? search = null;
            while (search is null)
            {
                IApiObj message = (await client.ReceiveAsync())!;
                seen.Add(message);
                search = message as GangSearchResponse;
            }

            List<string?> codes = [.. search.Gangs!.Select(g => g!.CountryCode).Where(c => c is not null)];
            // Assert.All passes on an empty sequence, so this makes sure that the search alone has
            // already given at least one code to check.
            Assert.NotEmpty(codes);
            await client.SendAsync(new GangJoinRequest { GangId = SocialFixture.ROLES_GANG, Message = string.Empty });
            GangJoinResponse? joined = null;
            while (joined is null)
            {
                IApiObj message = (await client.ReceiveAsync())!;
                seen.Add(message);
                joined = message as GangJoinResponse;
            }

            // A missing gang info or member list adds nothing here instead of throwing, and a war
            // without countries is treated the same way below.
            codes.AddRange(joined.GangInfo?.Members?.Select(m => m!.CountryCode) ?? []);
            codes.AddRange(seen.OfType<QZ.Common.Shared.API.War.WarInfo>().SelectMany(w => w.WarCountriesInfo ?? []).Select(c => c!.CountryCode));

            // The player itself, as a member and as its war side, has the country its login named.
            Assert.All(codes.Where(c => c is not null && c != own), c => Assert.Contains(c!, ConfigurationFixture.CountryCodes));
        }
    }

    /// <summary>
    /// Read once, on first use, and shared by all theory cases. ToDictionary throws on a repeated
    /// key, so the shipped file must name each key once; a failed load is remembered by Lazy and
    /// fails each case that asks for it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> Shipped = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file, so
        // the depth of the build output does not matter. Above the drive's root Parent is null,
        // which ends the loop and leads to the throw.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no repository root above " + AppContext.BaseDirectory);
    }
}
