/*
 * Checks how SocialService signs a player in through a platform's game services, and what the
 * session keeps of it. FakeGameServices stands in for the platform: its properties set the
 * starting state and the outcome, and it counts its initialisations. The sign-in runs as a flow
 * with a time-out of 3000 ms on the fixture's clock, so tests either finish it through the fixture
 * or advance the clock themselves.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Net.Session;

namespace QZ.App.Tests.Net;

[Collection(NetFixture.COLLECTION)]
public sealed class SocialServiceTests
{
    [Fact]
    public async Task An_already_signed_in_user_connects_at_once_without_the_kit()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var platform = new FakeGameServices { IsLocalUserAuthenticated = true, LocalUserId = "g-1" };

        Assert.True(await net.Finish(new SocialService(platform, net.Session, net.Flows).Authenticate(silent: true, 3000)));

        Assert.True(net.Session.IsSocialConnected);
        Assert.Equal(0, platform.Initializations);
    }

    [Fact]
    public async Task A_kit_that_is_initialised_but_reports_nothing_gives_false_at_the_time_out()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // The fake reports only from Initialize. Were the kit initialised again here, it would
        // report false at once and the sign-in would end before its time-out.
        var platform = new FakeGameServices { IsInitialized = true };
        Task<bool> signIn = new SocialService(platform, net.Session, net.Flows).Authenticate(silent: true, 3000);
        // The flow must be running before the clock moves, or its 3000 ms would start too late.
        await net.Until(() => net.Logger.Has("Started the social authentication flow, connect: True"), "flow started");

        net.Time.Advance(TimeSpan.FromMilliseconds(2999));
        net.MainThread.Drain();
        Assert.False(signIn.IsCompleted);
        net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await net.Until(() => signIn.IsCompleted, "time-out");

        Assert.False(await signIn);
        Assert.False(net.Session.IsSocialConnected);
    }

    /// <summary>
    /// Connecting takes both a successful login and a non-empty id: the second row fails on the id,
    /// the third on the login.
    /// </summary>
    [Theory]
    [InlineData(true, "g-7", true)]
    [InlineData(true, "", false)]
    [InlineData(false, "g-7", false)]
    public async Task The_kit_outcome_decides_and_a_connected_id_is_kept(bool succeeds, string id, bool connected)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var platform = new FakeGameServices { LoginSucceeds = succeeds, LocalUserId = id, LocalUserName = "Name" };

        Assert.Equal(connected, await net.Finish(new SocialService(platform, net.Session, net.Flows).Authenticate(silent: true, 3000)));

        Assert.Equal(1, platform.Initializations);
        // Without a connection nothing is stored, so the key still reads as null.
        Assert.Equal(connected ? id : null, net.Keychain.GetValue(SessionModel.SocialGameIdKey));
        Assert.Equal(connected, net.Session.IsSocialConnected);
    }

    [Fact]
    public async Task The_desktop_never_signs_in_and_a_sign_out_always_succeeds()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var service = new SocialService(new NoGameServices(), net.Session, net.Flows);

        // With no game services on the platform the sign-in yields false, whereas the sign-out
        // still yields true.
        Assert.False(await net.Finish(service.Authenticate(silent: true, 3000)));
        Assert.True(await net.Finish(service.Signout(3000)));
    }

    private sealed class FakeGameServices : IGameServicesPlatform
    {
        public bool IsLocalUserAuthenticated { get; set; }

        public string? LocalUserId { get; set; }

        public string? LocalUserName { get; set; }

        public bool IsInitialized { get; set; }

        public bool LoginSucceeds { get; set; }

        public int Initializations { get; private set; }

        /// <summary>
        /// Reports on the caller's thread before it returns, so the service must be ready for the
        /// outcome while it is still inside this call.
        /// </summary>
        public void Initialize(Action<bool> onLogin)
        {
            Initializations++;
            onLogin(LoginSucceeds);
        }

        public void SignOut()
        {
        }
    }
}
