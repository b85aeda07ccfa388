/*
 * Drives the medals popup in a test screen host and checks the numbers it shows, the medals it
 * lists and the path of a badge that has just been won. A nested set of ports stands in for the
 * game: tests put a war, medals and pictures into it, and read back the cues and log lines the
 * popup sent out. War builds the reward rules and Show opens the popup on them, so a test must put
 * any change to the ports in place before opening. After that time moves only through Step, which
 * runs frames of a chosen length.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The medals popup: counts toward the special medal's set, its marks, and the flight of a won medal.</summary>
public sealed class WarMedalsInfoPopupTests : ClientScreenTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so cues, warnings and war data left
    /// here by one case never reach another.
    /// </summary>
    private readonly FakePorts _ports = new();

    public WarMedalsInfoPopupTests()
        : base(localize: GangEnglish.Text)
    {
        // The popup is opened by template name, so its templates are registered before a test body
        // can call ShowScreen.
        Controller.Services.Templates.AddWarMedalsTemplates(new SingleService<IWarMedalsPorts>(_ports));
    }

    /// <summary>
    /// Badge 3 is the special medal: it depends on badge 1, and setSize is how many of badge 1 make
    /// a set. Badge 2 gets no reward entry, so the popup has no win count to show for it.
    /// specialsWon adds that many won rewards for badge 3, with ids s0, s1 and so on.
    /// </summary>
    private static WarInfo War(int? setSize, int specialsWon) => new()
    {
        WarConfigInfo = new WarConfigInfo
        {
            WarRewards =
            [
                new WarRewardInfo { WinCount = 5, BadgeId = 1 },
                new WarRewardInfo { WinCount = 15, BadgeId = 3, DependedBadgeId = 1, DependedBadgeCount = setSize },
            ],
        },
        PlayerWarInfo = new PlayerWarInfo { PlayerWarRewards = [.. Enumerable.Range(0, specialsWon).Select(i => new PlayerWarRewardInfo { PlayerWarRewardId = "s" + i, BadgeId = 3 })] },
    };

    /// <summary>
    /// Opens the popup with the given bronze count and one silver medal, then runs one frame, so
    /// callers see the state at the very start of the animation. With won set, it also makes a 100
    /// by 100 node to fly and passes a won reward for badge 1; otherwise both are null.
    /// </summary>
    private async Task<WarMedalsInfoPopup> Show(int bronze, int? setSize, int specialsWon, bool won)
    {
        // The opening carries badges and the won reward but no war, so the popup can get the war
        // only from the ports.
        _ports.CurrentWar = War(setSize, specialsWon);
        Node? flying = won ? Controller.Ui.Frame(Controller.PopupsContainer, "Won", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(100f, 100f)).Node : null;
        WarMedalsOpening opening = new([new PlayerBadge { BadgeId = 1, Count = bronze }, new PlayerBadge { BadgeId = 2, Count = 1 }], won ? new PlayerWarRewardInfo { BadgeId = 1, WinCount = 5 } : null, flying);
        WarMedalsInfoPopup popup = (await Controller.ShowScreen<WarMedalsInfoPopup, WarMedalsOpening>(WarMedalsInfoPopup.TemplateName, opening))!;
        Step();
        return popup;
    }

    /// <summary>
    /// In the rows with a medal just won, the first amount is one below the last, because the new
    /// medal has not landed yet: 10 held starts at 9 and ends at 10. Marks stop at 5 even when the
    /// amount is 9. Without a win the amount stays put, as 7 held in sets of 5 shows 2 from start
    /// to end.
    /// </summary>
    public static TheoryData<string, int, int?, int, bool, int, int, bool, int, bool> Counts() => new()
    {
        // case, bronze held, set size, specials won this war, medal just won → amount shown first, marks first, active, amount at the end, special step
        { "7 of a set of 5, none won: the progress", 7, 5, 0, false, 2, 2, true, 2, false },
        { "5 of a set of 5, none won: nothing toward the next", 5, 5, 0, false, 0, 0, false, 0, false },
        { "5 with the special won once: the set stays whole and carries on", 5, 5, 1, true, 4, 4, true, 5, true },
        { "10 with the special won twice", 10, 5, 2, true, 9, 5, true, 10, true },
        { "no set size: the held count, no marks, no special step", 7, null, 1, true, 6, 0, true, 7, false },
        { "a set size of 0 is no set rule", 7, 0, 1, true, 6, 0, true, 7, false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public async Task A_medal_shows_its_progress_toward_the_special_medals_set(string @case, int bronze, int? setSize, int specialsWon, bool won, int firstAmount, int firstMarks, bool active, int lastAmount, bool special)
    {
        WarMedalsInfoPopup popup = await Show(bronze, setSize, specialsWon, won);
        // The first item is bronze: its priority 1 comes before silver's 2, and gold is kept out
        // of the list.
        WarMedalItem item = popup.Items[0];

        // The four values are compared as one tuple, so a failure message can give the case name
        // and all the actual values together.
        Assert.True((firstAmount, firstMarks, active, special) == (item.ShownCount, item.VisibleMarks, item.Active.ActiveSelf, popup.Rows!.PlaysSpecialStep), @case + ": " + (item.ShownCount, item.VisibleMarks, item.Active.ActiveSelf, popup.Rows!.PlaysSpecialStep));
        // The pattern is false for null as well as for 0, so both kinds of missing set rule expect
        // the marks to be hidden.
        Assert.Equal(setSize is > 0, item.MarksHolder.ActiveSelf);
        // Sixty frames of 0.1 s make 6 s, well past the 3.7 s by which the flight has played its
        // last cue.
        Step(0.1, 60);
        Assert.Equal(lastAmount, item.ShownCount);
        Assert.Equal("x" + lastAmount, item.Amount.Text);
    }

    /// <summary>
    /// The first two scales fit an in-out-circ curve from 1 to 5 over 0.6 s. At 0.15 s, a quarter
    /// of the way, the curve gives (1 − √(1 − 0.5²)) / 2 = 0.067, and 1 + 4 × 0.067 = 1.268. At
    /// 0.45 s it gives 0.933, hence 4.732. The cues add up from row to row, and the picture has
    /// changed by 2.555 s, along with the special medal's pop-in.
    /// </summary>
    public static TheoryData<double, float, string, bool> FlightTimeline() => new()
    {
        // seconds since the flight began → the flying badge's scale (−1: not checked), the cues so far, the badge shows the header's picture
        { 0.15, 1.268f, "", false },
        { 0.45, 4.732f, "", false },
        { 1.0, -1f, "WarMedalHit", false },
        { 2.555, -1f, "WarMedalHit WarMedalMark WarMedalAmount WarMedalSpecialPopIn", true },
        { 3.7, 0f, "WarMedalHit WarMedalMark WarMedalAmount WarMedalSpecialPopIn WarMedalSpecialHit", true },
    };

    // A set completed by this win: the badge grows on an in-out-circ curve on its way in, lands, then comes back as the
    // special medal (the header's picture) and flies on into the header.
    [Theory]
    [MemberData(nameof(FlightTimeline))]
    public async Task The_won_badge_flies_over_the_popup_and_on_into_the_header(double at, float scale, string cues, bool swapped)
    {
        // Five bronze held with one special won completes a set, (5 / 1) mod 5 = 0, which is what
        // makes the flight go on to the header.
        _ports.CurrentWar = War(setSize: 5, specialsWon: 1);
        // Gold is the resource key of badge 3. The other keys have no picture, so this sprite can
        // be recognised by reference in the header and on the badge.
        _ports.Pictures["Gold"] = new Sprite(new Texture(2, 2));
        Node caller = Controller.Ui.Rect(Controller.PopupsContainer, "CallerScreen", QZ.Platform.Ui.Build.Anchor.Stretch, System.Numerics.Vector2.Zero).Node;
        QZ.Platform.Ui.UiImage flying = Controller.Ui.Frame(caller, "Won", QZ.Platform.Ui.Build.Anchor.BottomLeft, new System.Numerics.Vector2(100f, 100f), new System.Numerics.Vector2(200f, 300f), "Panel");
        Step();
        // Taken while the badge still belongs to its caller, to prove later that changing its
        // parent does not make it jump.
        System.Numerics.Vector3 before = flying.Node.Transform.Position;

        WarMedalsInfoPopup popup = (await Controller.ShowScreen<WarMedalsInfoPopup, WarMedalsOpening>(
            WarMedalsInfoPopup.TemplateName, new([new PlayerBadge { BadgeId = 1, Count = 5 }], new PlayerWarRewardInfo { BadgeId = 1, WinCount = 5 }, flying.Node)))!;
        // Puts the caller behind its siblings in the popups container, so the badge cannot owe its
        // place over the popup to the caller.
        caller.SetAsFirstSibling();

        // Its first frame, with no time passing, starts the flight.
        Step(0);
        Assert.Same(_ports.Pictures["Gold"], popup.HeaderImage.Sprite);

        Assert.Same(popup.Node, flying.Node.Parent);
        // The last child is drawn over its siblings, so the badge stays visible above the popup's
        // own content.
        Assert.Equal(popup.Node.ChildCount - 1, flying.Node.SiblingIndex);
        Assert.Equal(before, flying.Node.Transform.Position);
        // Rounding up keeps a frame at or under 1/60 s, and dividing the time by the frame count
        // makes the frames end at the wanted moment: 2.555 s becomes 154 frames of about 16.6 ms.
        int frames = (int)Math.Ceiling(at * 60);
        Step(at / frames, frames);
        if (scale >= 0f)
        {
            Assert.Equal(scale, flying.Node.Transform.LocalScale.X, 2);
        }

        // Comparing the joined list checks order and number too, so a cue played twice fails as
        // well as a missing one.
        Assert.Equal(cues, string.Join(' ', _ports.Sounds));
        Assert.Equal(swapped, ReferenceEquals(popup.HeaderImage.Sprite, flying.Sprite));
    }

    [Fact]
    public async Task The_list_leaves_the_special_medal_to_the_header_and_orders_by_priority()
    {
        WarMedalsInfoPopup popup = await Show(bronze: 7, setSize: 5, specialsWon: 0, won: false);

        // Gold has priority 0 and would come first if it were listed; it is absent because it is
        // the medal that depends on another.
        Assert.Equal(["Bronze medal", "Silver medal"], popup.Items.Select(i => i.Name.Text));
        Assert.Equal("The special medal", popup.HeaderTitle.Text);
        Assert.Equal("5 wins in one war", popup.Items[0].WinAmount.Text);
        // No reward in the war names the silver badge, so its line with the number of wins is
        // hidden.
        Assert.False(popup.Items[1].WinAmount.Node.ActiveSelf);
        Assert.Null(popup.Flight);
        AssertScreen("medals");
    }

    [Fact]
    public async Task Opened_bare_it_lists_the_configured_medals_none_held_with_nothing_flying()
    {
        _ports.CurrentWar = War(setSize: 5, specialsWon: 0);
        // No opening is passed, so the list can come only from the configured badges, and with no
        // held counts none of them is active.
        WarMedalsInfoPopup popup = (await Controller.ShowScreen<WarMedalsInfoPopup>(WarMedalsInfoPopup.TemplateName))!;
        Step();

        Assert.Equal(["Bronze medal", "Silver medal"], popup.Items.Select(i => i.Name.Text));
        Assert.All(popup.Items, i => Assert.False(i.Active.ActiveSelf));
        Assert.Null(popup.Flight);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public async Task Without_configured_medals_nothing_is_listed_and_a_warning_is_logged()
    {
        // An empty list rather than null; the popup still opens, lists nothing and reports it in
        // the log.
        _ports.Configured = [];
        WarMedalsInfoPopup popup = await Show(bronze: 1, setSize: 5, specialsWon: 0, won: false);

        Assert.Empty(popup.Items);
        Assert.Contains("WarMedalsInfoPopup:: not medals info", _ports.Warnings);
    }

    private sealed class FakePorts : IWarMedalsPorts
    {
        public QZ.Client.Tests.Foundation.RecordingLogger Recorded { get; } = new();

        /// <summary>
        /// Holds the text of all recorded lines, whatever their level, so a match shows that the
        /// message was logged but not that it was a warning.
        /// </summary>
        public IEnumerable<string> Warnings => Recorded.Lines.Select(l => l.Text);

        public List<BadgeConfig?> Configured { get; set; } =
        [
            new BadgeConfig { BadgeId = 1, ResourceKey = "Bronze", Priority = 1 },
            new BadgeConfig { BadgeId = 2, ResourceKey = "Silver", Priority = 2 },
            new BadgeConfig { BadgeId = 3, ResourceKey = "Gold", Priority = 0 },
        ];

        public IHostLogger Logger => Recorded;

        public WarViewSettings Settings { get; } = new();

        public IReadOnlyList<BadgeConfig?>? Badges => Configured;

        public WarInfo? CurrentWar { get; set; }

        public string Localize(string key) => GangEnglish.Text(key);

        public string Localize(string key, string name, string value) => GangEnglish.Text(key, name, value);

        public Dictionary<string, Sprite> Pictures { get; } = [];

        /// <summary>
        /// A null key or one without a registered picture gives null, so tests that don't care
        /// about pictures need not supply them.
        /// </summary>
        public Sprite? MedalImage(string? resourceKey) => resourceKey is not null && Pictures.TryGetValue(resourceKey, out Sprite? s) ? s : null;

        public List<string> Sounds { get; } = [];

        public void PlaySound(string cue) => Sounds.Add(cue);
    }
}
