using System.Collections.Generic;
using QZ.TestServer.Assets;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Net;

/// <summary>
/// The pushes a served login gets, in order: the game updates, the player information, the scheduled events. The
/// client waits for the first two alongside each other; the events are read once the lobby opens.
/// </summary>
public static class StandardLoginPushes
{
    /// <param name="shortTimings">Sends the client configuration whose waits and intervals suit tests.</param>
    /// <param name="assets">The asset host whose resources the game updates announce, when one runs.</param>
    /// <param name="uploads">The address the configuration names for the client's uploads, when the server takes them.</param>
    /// <param name="cardPages">The HTTP host whose card page the e-sports settings name, when the server serves it.</param>
    /// <param name="loginPages">The HTTP host whose stand-in login pages the link settings name, when the server serves them.</param>
    /// <param name="accounts">The account desk whose players' own state the player information is built from; without one, every account gets the fixture's economy.</param>
    /// <param name="promotions">The lobby's promotion rule and the shop's switches, asked at each login; none serves the standard ones.</param>
    /// <param name="esports">The e-sports desk whose events e-sports logins are shown in place of the fixture's; none shows the fixture's.</param>
    /// <param name="testSection">The test runner's section of the configuration, asked at each login; none keeps the fixture's.</param>
    /// <param name="withoutGangSections">Leaves the gang sections out of the configuration: no gang card transfers or friendly battles are offered.</param>
    public static IReadOnlyList<ILoginPush> Create(bool shortTimings = false, AssetHost? assets = null, System.Func<System.Uri?>? uploads = null, AccountDesk? accounts = null, System.Func<Config.PromotionSettings?>? promotions = null, System.Func<System.Uri?>? loginPages = null, Money.EsportsDesk? esports = null, bool withoutGangSections = false, System.Func<System.Uri?>? cardPages = null, System.Func<QZ.Common.Shared.Config.TestConfig?>? testSection = null) =>
        [new GameUpdatesPush(shortTimings, assets) { UploadUrl = uploads, Promotions = promotions, LoginPagesHost = loginPages, CardPagesHost = cardPages, WithoutGangSections = withoutGangSections, TestSection = testSection }, accounts is null ? new PlayerInfoPush() : accounts, new ScheduledEventsPush { Esports = esports }];
}
