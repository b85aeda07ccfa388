/*
 * Prepares the raids page for the test classes derived from it, over fake ports and a medal probe.
 * A test changes Ports or Medals, calls Build to create the page under Holder, and then reads
 * View, which throws until Build has run.
 */
using System;
using QZ.Client.Features.Raids;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The raids page's house part built by its part on the screen, over fake ports on the fake clock.</summary>
public abstract class RaidsPageFixture : ClientScreenTest
{
    private RaidsPageView? _view;

    protected RaidsPageFixture(Func<string, string>? localize = null, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : this(new MedalPortsProbe(), localize, theme)
    {
    }

    /// <summary>
    /// Takes the probe as a parameter so that the same object reaches both the base constructor and
    /// Medals; created inside the base call, it could not be kept.
    /// </summary>
    private RaidsPageFixture(MedalPortsProbe medals, Func<string, string>? localize, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme)
        : base(medals: medals, localize: localize, theme: theme)
    {
        Ports = new FakeRaidsPagePorts(() => Time.GetUtcNow().UtcDateTime) { Texts = localize };

        // 70 raid medals at raid stage 2, whose bar spans 50 to 90.
        Medals = medals;
        Medals.Ranks[GameMode.Raid] = 70;
        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);
    }

    internal MedalPortsProbe Medals { get; }

    internal FakeRaidsPagePorts Ports { get; }

    protected RaidsPageView View => _view ?? throw new InvalidOperationException("Build the page first");

    protected Node Holder { get; private set; } = null!;

    protected DateTime Now => Time.GetUtcNow().UtcDateTime;

    protected RaidsPageView Build()
    {
        Holder = Ui.Rect(Controller.MenusContainer, RaidsPagePart.Holder, QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        _view = RaidsPagePart.Create(Ui, Holder, Ports.All, Log);
        Step();
        return _view;
    }

    /// <summary>
    /// The end is counted from the clock at the time of the call, so later steps shorten what is
    /// left. The timer shows once the raid stage reaches startStage.
    /// </summary>
    protected Season SeasonEndingIn(int seconds, int startStage = 1) => new()
    {
        GameMode = GameMode.Raid,
        SeasonNumber = 2,
        StartTime = Now.AddDays(-10),
        EndTime = Now.AddSeconds(seconds),
        StartStage = startStage,
    };

    /// <summary>
    /// Side bonuses use slot 1 for left and 2 for right; the other raid boxes leave it null.
    /// </summary>
    protected static Lootbox Box(string id, LootboxType type, int? slot = null, LootboxStatus status = LootboxStatus.Pending) => new()
    {
        PlayerLootboxId = id,
        LootboxType = type,
        Slot = slot,
        Status = status,
        GameMode = GameMode.Raid,
    };
}
