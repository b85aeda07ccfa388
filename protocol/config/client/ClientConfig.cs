/*
 * Groups the client's settings into sections under one wire record. Keys, not declaration order,
 * identify a member on the wire: Timeout is declared late yet has key 0. The keys run from 0 to
 * 49, and the 29 members plus the 21 numbers in Gaps cover that range exactly once, so taking up a
 * listed number or dropping a member means changing Gaps too. Any section can be null, so readers
 * must check before use.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>
/// The client's tunables, one section per member. The constructor fills every section for producers that build
/// the record in code; decoding assigns every member, so a client reader never sees these defaults and falls
/// back on its own constants wherever a section is null.
/// </summary>
[WireRecord(Gaps = new[] { 1, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 34 })]
public sealed class ClientConfig
{
    [WireKey(36)]
    public General? General { get; set; } = new();

    [WireKey(37)]
    public Resolution? Resolution { get; set; } = new();

    [WireKey(27)]
    public KeepAlive? KeepAlive { get; set; } = new();

    [WireKey(28)]
    public NTP? NTP { get; set; } = new();

    [WireKey(29)]
    public WebSocket? WebSocket { get; set; } = new();

    [WireKey(30)]
    public SilentReconnect? SilentReconnect { get; set; } = new();

    [WireKey(31)]
    public PerformanceMeasurement? PerformanceMeasurement { get; set; } = new();

    [WireKey(32)]
    public AdaptiveFps? AdaptiveFps { get; set; } = new();

    [WireKey(33)]
    public GameEngineInfrastructure? GameEngineInfrastructure { get; set; } = new();

    [WireKey(35)]
    public UDP? UDP { get; set; } = new();

    // The name resolves in this namespace to the client section, not to the server's gang rules in
    // QZ.Common.Shared.API.
    [WireKey(38)]
    public GangConfig? Gang { get; set; } = new();

    [WireKey(39)]
    public LocalizationConfig? Localization { get; set; } = new();

    [WireKey(41)]
    public MonitorConfig? Monitor { get; set; } = new();

    [WireKey(40)]
    public TestConfig? Test { get; set; } = new();

    [WireKey(42)]
    public DesktopConfig? Desktop { get; set; } = new();

    // Also the client section of this namespace; the TournamentConfig nested in a scheduled
    // event's arguments is a different type.
    [WireKey(43)]
    public TournamentConfig? Tournament { get; set; } = new();

    [WireKey(0)]
    public TimeoutConfig? Timeout { get; set; } = new();

    [WireKey(2)]
    public GameInfrastructure? GameInfrastructure { get; set; } = new();

    [WireKey(44)]
    public SeasonClientConfig? SeasonClientConfig { get; set; } = new();

    [WireKey(45)]
    public TvClientSettings? TvClientSettings { get; set; } = new();

    [WireKey(3)]
    public ScheduledEventsSettings? ScheduledEventsSettings { get; set; } = new();

    [WireKey(4)]
    public LinkSetting? LinkSetting { get; set; } = new();

    [WireKey(46)]
    public MissionsConfig? Missions { get; set; } = new();

    [WireKey(47)]
    public EsportsConfig? EsportsConfig { get; set; } = new();

    // The default holds one entry for each of two app flavours, so an entry is told apart by its
    // AppId, not by its position.
    [WireKey(48)]
    public NewsConfig[]? NewsConfig { get; set; } = [new NewsConfig { AppId = AppId.Orvelle }, new NewsConfig { AppId = AppId.OrvelleEsports }];

    [WireKey(49)]
    public ShopConfig? ShopConfig { get; set; } = new();

    [WireKey(5)]
    public CardUpgradePromotion? CardUpgradePromotion { get; set; } = new();

    [WireKey(6)]
    public LobbyPromotionConfig? LobbyPromotionConfig { get; set; } = new();

    [WireKey(7)]
    public GangWarClientConfig? GangWar { get; set; } = new();
}
