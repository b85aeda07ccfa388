/*
 * Checks account linking from three sides: ProfileAnswers called directly with a fake clock and an
 * in-memory IAccountLinks, LoginPages both over a loopback HTTP server and by direct calls, and
 * MailOutbox in a temporary folder. The e-mail tests ask for a code, read it back from the fake's
 * mail list, verify it under a session id, and some then ask for a switch under the same or
 * another session. The fake both feeds the answers and records their side effects, so a test can
 * assert on the reply and on what was done. xUnit builds a new instance for each test case, so
 * clock, profile, gems and records start fresh.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>
/// The linking answers of a desk's player: codes of ten minutes, a few wrong tries, accounts named without their
/// ids, switches only on the verifying connection within ten minutes; the stand-in login pages over HTTP; the outbox.
/// </summary>
public sealed class AccountLinksTests
{
    private const string Me = "player-me";
    private const string Owner = "player-owner";
    private const string Address = "owned@example.invalid";
    private const string Session = "session-1";

    /// <summary>
    /// Moves only through Advance, so cases that sit exactly on a time limit give the same result
    /// on every run.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly FakeLinks _links = new();
    private readonly ProfileState _profile = new() { Local = new ProfileAccount { PlayerId = Me, Nickname = "Me" } };
    private readonly PlayerState _economy;
    private readonly ProfileAnswers _answers;

    public AccountLinksTests()
    {
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), _time.GetUtcNow().UtcDateTime);
        _economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), _time.GetUtcNow().UtcDateTime);
        // The answers work on the same profile, economy and fake objects that the fields hold,
        // which is how the tests see their changes.
        _answers = new ProfileAnswers(_profile, _economy, time: _time, links: _links);
        // LinkedEmail makes OwnerOfEmail find this player for Address. The AuthenticationId is
        // filled so that a reply which copied it would be noticed.
        _links.Players[Owner] = new ProfileAccount { PlayerId = Owner, AuthenticationId = "owner-secret-id", Nickname = "Rival", LinkedEmail = Address, HouseLevel = 4 };
    }

    /// <summary>
    /// Requests a code and takes the last one recorded by FakeLinks.MailCode. Success is asserted
    /// first, so a refused request fails here and not as an empty list or an older code.
    /// </summary>
    private string MailedCode(string address)
    {
        Assert.True(_answers.Answer(new LinkEmailRequest { Email = address }).Success);
        return _links.Mailed.Last().Code;
    }

    private VerifyEmailResponse Verify(string address, string? code, string? session = Session) =>
        _answers.Answer(new VerifyEmailRequest { Email = address, VerificationCode = code }, session);

    /// <summary>
    /// The two cases sit on either side of the limit: 599 seconds after the request the code still
    /// verifies, at 600 it has expired, so the end of the lifetime is exclusive.
    /// </summary>
    [Theory]
    [InlineData(9 * 60 + 59, true, VerificationFailureReason.Unknown)]
    [InlineData(10 * 60, false, VerificationFailureReason.VerificationCodeExpired)]
    public void A_code_is_good_for_ten_minutes(int seconds, bool verified, VerificationFailureReason reason)
    {
        string code = MailedCode("me@example.invalid");
        Assert.Matches("^[0-9]{6}$", code);
        // Compared before the clock is advanced, because the expected expiry is worked out from
        // the current fake time.
        Assert.Equal(_time.GetUtcNow().UtcDateTime + ProfileAnswers.CodeLifetime, _links.Mailed.Single().Expires);

        _time.Advance(TimeSpan.FromSeconds(seconds));
        VerifyEmailResponse answer = Verify("me@example.invalid", code);

        // Unknown is the reason that goes with success here; a caller has to look at Success
        // first, since some refusals carry Unknown too.
        Assert.Equal((verified, reason), (answer.Success, answer.FailureReason));
        Assert.Equal(verified ? "me@example.invalid" : null, _profile.Local.LinkedEmail);
        // The last element is the login, null because this link was made by e-mail. An expired
        // code must leave no link call at all.
        Assert.Equal(verified ? [(Me, (string?)"me@example.invalid", (string?)null)] : [], _links.LinkedCalls);
    }

    [Fact]
    public void Five_wrong_codes_spend_the_code_sent()
    {
        string code = MailedCode("me@example.invalid");
        // Guarantees a mismatch: for 123456 the wrong code is 000000, and only if 000000 itself
        // was mailed is it 000001.
        string wrong = code == "000000" ? "000001" : "000000";
        for (int i = 0; i < ProfileAnswers.MaxWrongCodes; i++)
        {
            // Even the last permitted wrong try is answered as a wrong code; that the code is
            // spent shows only on the next attempt.
            Assert.Equal(VerificationFailureReason.VerificationCodeNotValid, Verify("me@example.invalid", wrong).FailureReason);
        }

        // The right code now fails, and with a different reason than a wrong or an expired one.
        // The clock has not moved, so expiry plays no part.
        Assert.Equal(VerificationFailureReason.VerificationDataNotValid, Verify("me@example.invalid", code).FailureReason);
        Assert.Null(_profile.Local.LinkedEmail);
    }

    [Fact]
    public void An_owned_address_names_its_account_without_its_authentication_id()
    {
        VerifyEmailResponse answer = Verify(Address, MailedCode(Address));

        Assert.True(answer.Success);
        Assert.Equal((Owner, "Rival", 4), (answer.LinkedPlayerInfo!.PlayerId, answer.LinkedPlayerInfo.Nickname, answer.LinkedPlayerInfo.HouseLevel));
        Assert.True(string.IsNullOrEmpty(answer.LinkedPlayerInfo.AuthenticationId));
        Assert.Null(answer.GemsAdded);
        // Verifying an address owned by someone else only reveals the owner: it stays unlinked
        // here and no gems are given.
        Assert.Null(_profile.Local.LinkedEmail);
    }

    /// <summary>
    /// SameConnection is the granted baseline, and each other value changes one condition of it.
    /// The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Switch
    {
        SameConnection,
        OtherConnection,
        TooLate,
        OtherAddress,
        Twice,
        NeverVerified,
    }

    /// <summary>
    /// The five refusals share one reason, so the reply does not tell which condition failed.
    /// </summary>
    [Theory]
    [InlineData(Switch.SameConnection, true, LinkAccountFailureReason.Unknown)]
    [InlineData(Switch.OtherConnection, false, LinkAccountFailureReason.VerificationExpired)]
    [InlineData(Switch.TooLate, false, LinkAccountFailureReason.VerificationExpired)]
    [InlineData(Switch.OtherAddress, false, LinkAccountFailureReason.VerificationExpired)]
    [InlineData(Switch.Twice, false, LinkAccountFailureReason.VerificationExpired)]
    [InlineData(Switch.NeverVerified, false, LinkAccountFailureReason.VerificationExpired)]
    public void A_switch_goes_only_to_the_owner_verified_on_this_connection_within_ten_minutes(Switch kind, bool granted, LinkAccountFailureReason reason)
    {
        if (kind != Switch.NeverVerified)
        {
            Assert.NotNull(Verify(Address, MailedCode(Address)).LinkedPlayerInfo);
        }

        if (kind == Switch.TooLate)
        {
            // Advancing by exactly SwitchWindow is already too late, as with the lifetime of a
            // code.
            _time.Advance(ProfileAnswers.SwitchWindow);
        }

        if (kind == Switch.Twice)
        {
            // The first switch succeeds and uses up the verification, so the identical claim below
            // is refused. It counts as a switch although IsSwitchAccount is left unset.
            Assert.True(_answers.Answer(new LinkAccountRequest { PlayerId = Owner, Email = Address }, Session).Success);
        }

        LinkAccountResponse answer = _answers.Answer(
            new LinkAccountRequest { PlayerId = Owner, Email = kind == Switch.OtherAddress ? "other@example.invalid" : Address, IsSwitchAccount = true },
            kind == Switch.OtherConnection ? "session-2" : Session);

        Assert.Equal((granted, reason), (answer.Success, answer.FailureReason));
        // Twice expects one entry, left by its first request; the refused second one must not add
        // another.
        Assert.Equal(granted || kind == Switch.Twice ? [(Session, Owner)] : [], _links.Switches);
    }

    [Fact]
    public void A_switch_to_an_unknown_player_or_to_oneself_is_refused_without_a_reason()
    {
        // With the address verified first, the refusals below turn on the player asked for.
        // Without this step the reason would be VerificationExpired instead of Unknown.
        Verify(Address, MailedCode(Address));

        Assert.Equal((false, LinkAccountFailureReason.Unknown), Result(_answers.Answer(new LinkAccountRequest { PlayerId = "nobody", Email = Address }, Session)));
        Assert.Equal((false, LinkAccountFailureReason.Unknown), Result(_answers.Answer(new LinkAccountRequest { PlayerId = Me, Email = Address }, Session)));
        Assert.Empty(_links.Switches);
    }

    [Fact]
    public void A_social_token_is_spent_by_its_verification_and_a_login_of_another_account_may_be_switched_to_with_that_token()
    {
        // Two lookups lead to the owner: the token gives the login through RedeemLogin, and the
        // login gives the player through OwnerOfLogin.
        _links.Logins["good-token"] = (SocialProvider.Google, "Google:rival");
        _links.LoginOwners["Google:rival"] = Owner;

        VerifyEmailResponse forged = _answers.Answer(new VerifyEmailRequest { SocialInfo = new SocialInfo { AccessToken = "forged", SocialProvider = SocialProvider.Google } }, Session);
        Assert.Equal((false, VerificationFailureReason.SocialVerificationFailed), (forged.Success, forged.FailureReason));

        var social = new SocialInfo { AccessToken = "good-token", SocialProvider = SocialProvider.Google };
        VerifyEmailResponse found = _answers.Answer(new VerifyEmailRequest { SocialInfo = social }, Session);
        // The reply hands the token back, and the client shows it again when it asks for the
        // switch.
        Assert.Equal((true, Owner, "good-token"), (found.Success, found.LinkedPlayerInfo?.PlayerId, found.SocialInfo?.AccessToken));
        // The first verification removed the token from Logins, so redeeming it again yields null
        // and the verification fails.
        Assert.Equal(VerificationFailureReason.SocialVerificationFailed, _answers.Answer(new VerifyEmailRequest { SocialInfo = social }, Session).FailureReason);

        // A claim with another token is refused without using up the pending verification, as the
        // next request still succeeds. That one is matched by its token alone, which can no longer
        // be redeemed.
        Assert.Equal(LinkAccountFailureReason.VerificationExpired, _answers.Answer(new LinkAccountRequest { PlayerId = Owner, SocialInfo = new SocialInfo { AccessToken = "forged", SocialProvider = SocialProvider.Google } }, Session).FailureReason);
        Assert.True(_answers.Answer(new LinkAccountRequest { PlayerId = Owner, SocialInfo = social, IsSwitchAccount = true }, Session).Success);
    }

    [Fact]
    public void A_login_of_no_other_account_is_linked_here_with_the_first_links_gems()
    {
        // No LoginOwners entry is added, so OwnerOfLogin returns null and the login is linked to
        // this player instead of being offered for a switch.
        _links.Logins["t"] = (SocialProvider.Facebook, "Facebook:me");
        // Read before the verification, which adds the gems to the balance.
        int gems = _economy.Gems;

        VerifyEmailResponse answer = _answers.Answer(new VerifyEmailRequest { SocialInfo = new SocialInfo { AccessToken = "t", SocialProvider = SocialProvider.Facebook } }, Session);

        Assert.True(answer.Success);
        Assert.Null(answer.LinkedPlayerInfo);
        Assert.Equal((ProfileAnswers.LinkingGems, gems + ProfileAnswers.LinkingGems), (answer.GemsAdded, answer.Gems));
        Assert.Equal(["Facebook:me"], _profile.Local.LinkedLogins);
        Assert.Equal([(Me, (string?)null, (string?)"Facebook:me")], _links.LinkedCalls);
    }

    [Fact]
    public async Task The_login_page_answers_a_posted_name_with_a_one_use_link_of_its_provider_and_state()
    {
        // The server gets this same instance, so a token issued over HTTP can be redeemed below by
        // a direct call.
        var pages = new LoginPages(_time);
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, LoginPages = pages });
        using var http = new HttpClient { BaseAddress = server.HttpBaseUri, Timeout = TimeSpan.FromSeconds(30) };

        string form = await http.GetStringAsync("/login/google?redirect_uri=x&state=St4te_-9");
        Assert.Contains("name=\"state\" value=\"St4te_-9\"", form, StringComparison.Ordinal);
        // The state is echoed into the form, as the line above shows. This one decodes to a script
        // tag and is refused with 400.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/login/google?state=%3Cscript%3E")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "/login/google", "", "St4te_-9")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "/login/google", new string('n', LoginPages.MaxNameLength + 1), "St4te_-9")).StatusCode);

        HttpResponseMessage posted = await Post(http, "/login/google", " Tamsel ", "St4te_-9");
        string link = await posted.Content.ReadAsStringAsync();
        Assert.StartsWith("orvelle://link?a_token=", link, StringComparison.Ordinal);
        // Splitting at the first equals sign only keeps any further ones inside the value, which
        // is then unescaped.
        Dictionary<string, string> query = new Uri(link).Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal(("Google", "St4te_-9"), (query["provider"], query["state"]));

        // The login is the provider, a colon and the name trimmed and lower-cased, so " Tamsel "
        // becomes Google:tamsel. The second call gets null because the first spent the token.
        Assert.Equal("Google:tamsel", pages.Redeem(query["a_token"], SocialProvider.Google));
        Assert.Null(pages.Redeem(query["a_token"], SocialProvider.Google));
    }

    [Fact]
    public void A_login_token_shown_with_another_provider_fails_and_is_spent()
    {
        var pages = new LoginPages(_time);
        string token = pages.Issue(SocialProvider.Google, "Ann");

        // The mismatch must spend the token as well as fail: the next call names the right
        // provider within the lifetime and still gets null.
        Assert.Null(pages.Redeem(token, SocialProvider.Facebook));
        Assert.Null(pages.Redeem(token, SocialProvider.Google));
        Assert.Null(pages.Redeem("never-issued", SocialProvider.Google));
    }

    [Fact]
    public void A_login_token_not_redeemed_within_ten_minutes_is_gone()
    {
        var pages = new LoginPages(_time);
        string token = pages.Issue(SocialProvider.Facebook, "Ann");

        _time.Advance(LoginPages.TokenLifetime);

        Assert.Null(pages.Redeem(token, SocialProvider.Facebook));
    }

    [Fact]
    public void The_outbox_is_the_users_only_and_keeps_the_newest_codes_one_line_each()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvelle-outbox-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outbox = new MailOutbox(folder);
            // Adds three entries more than are kept. The last index is 52, which puts MaxLines at
            // 50 and makes the newest entry the last line.
            for (int i = 0; i < MailOutbox.MaxLines + 3; i++)
            {
                outbox.Add("a\n" + i + "@example.invalid", i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture), new DateTime(2026, 6, 1, 12, 10, 0, DateTimeKind.Utc));
            }

            string[] lines = File.ReadAllLines(outbox.Path);
            Assert.Equal(MailOutbox.MaxLines, lines.Length);
            Assert.Equal("2026-06-01T12:10:00Z\ta52@example.invalid\t000052", lines[^1]);
            if (!OperatingSystem.IsWindows())
            {
                // Only the owning user may read or write the file. Unix modes do not exist on
                // Windows, hence the guard.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(outbox.Path));
            }

            // After all the rewrites the folder holds the outbox alone, with no leftover working
            // file beside it.
            Assert.Equal([MailOutbox.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (bool, LinkAccountFailureReason) Result(LinkAccountResponse answer) => (answer.Success, answer.FailureReason);

    private static Task<HttpResponseMessage> Post(HttpClient http, string path, string name, string state) =>
        http.PostAsync(path, new FormUrlEncodedContent([new("name", name), new("state", state)]));

    /// <summary>
    /// In-memory IAccountLinks: tests fill Players, Logins and LoginOwners, and the other lists
    /// record calls in order.
    /// </summary>
    private sealed class FakeLinks : IAccountLinks
    {
        public Dictionary<string, ProfileAccount> Players { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, (SocialProvider Provider, string Login)> Logins { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, string> LoginOwners { get; } = new(StringComparer.Ordinal);

        public List<(string PlayerId, string Address, string Code, DateTime Expires)> Mailed { get; } = [];

        public List<(string, string?, string?)> LinkedCalls { get; } = [];

        public List<(string, string)> Switches { get; } = [];

        public ProfileAccount? Player(string playerId) => Players.GetValueOrDefault(playerId);

        /// <summary>
        /// Leaves out the asking player, so one's own address counts as unowned, and ignores case
        /// as the addresses are compared.
        /// </summary>
        public ProfileAccount? OwnerOfEmail(string address, string playerId) =>
            Players.Values.FirstOrDefault(p => p.PlayerId != playerId && string.Equals(p.LinkedEmail, address, StringComparison.OrdinalIgnoreCase));

        public ProfileAccount? OwnerOfLogin(string login, string playerId) =>
            LoginOwners.TryGetValue(login, out string? owner) && owner != playerId ? Players.GetValueOrDefault(owner) : null;

        public void MailCode(string playerId, string address, string code, DateTime expiresUtc) => Mailed.Add((playerId, address, code, expiresUtc));

        /// <summary>
        /// The order of the conditions matters: Remove runs before the provider is compared, so a
        /// token shown with the wrong provider is spent too. The null check comes first because a
        /// dictionary throws on a null key.
        /// </summary>
        public string? RedeemLogin(string? accessToken, SocialProvider provider) =>
            accessToken is not null && Logins.Remove(accessToken, out var login) && login.Provider == provider ? login.Login : null;

        public void Linked(string playerId, string? address, string? login) => LinkedCalls.Add((playerId, address, login));

        /// <summary>
        /// Grants whatever it is asked, so any refusal in a test comes from ProfileAnswers and not
        /// from here.
        /// </summary>
        public bool SwitchLogin(string sessionId, string ownerId)
        {
            Switches.Add((sessionId, ownerId));
            return true;
        }
    }
}
