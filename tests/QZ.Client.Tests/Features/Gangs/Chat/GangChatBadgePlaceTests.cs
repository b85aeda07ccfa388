/*
 * Checks where the chat badges stand over the lobby and how they appear. The shift is tested
 * alone, by handing TallScreenBadges.ShiftDown a controller built for each screen. The badge tests
 * go through Make, which opens the chat, puts a shift on the ports, builds one of three kinds of
 * badge and returns its rectangle with the position expected at shift zero. The order matters: the
 * shift must be on the ports before the badge is made.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The badges on top of the lobby: where they stand on a tall screen with a cut-out, and their pop-in.</summary>
public sealed class GangChatBadgePlaceTests : GangChatTest
{
    public static TheoryData<int, int, bool, int, float> Screens => new()
    {
        // width, height, cut-out, bottom difference: the shift down.
        { 1080, 1920, false, 120, 0f },
        // The design's own shape, even with a cut-out, is no tall screen.
        { 1080, 1920, true, 120, 0f },
        // Tall, but all of it safe.
        { 1080, 2340, false, 120, 0f },
        { 1080, 2340, true, 120, 60f },
        { 1080, 2340, true, 75, 37.5f },
        { 1080, 2340, true, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_badges_move_down_by_half_the_bottom_difference_only_on_a_tall_screen_with_a_cut_out(int width, int height, bool cutOut, int bottomDiff, float shift)
    {
        // The cut-out is modelled as a safe area 90 shorter than the screen. The 90 does not enter
        // the result: a bottom difference of 120 gives 60 and one of 75 gives 37.5.
        var ratio = new AspectRatioController(
            1080,
            1920,
            () => (width, height),
            () => cutOut ? new RectF(0f, 0f, width, height - 90) : new RectF(0f, 0f, width, height),
            null,
            new QZ.Client.Tests.Foundation.RecordingLogger(),
            new AspectRatioOffsets(HighRatioScreenBottomDiff: bottomDiff));

        Assert.Equal(shift, TallScreenBadges.ShiftDown(ratio));
        Assert.Equal(0f, TallScreenBadges.ShiftDown(null));
    }

    public static TheoryData<string> Kinds => new() { "reply", "own challenge", "other challenge" };

    // Each badge where it stands without a shift, made with the given shift.
    private async Task<(UiRect Badge, Vector2 Unmoved)> Make(string kind, float shift)
    {
        await Open(Crew(Line("m1", GangData.Me, "anyone for a match?", 10)));
        // Set after Open and before any badge exists, so a badge that reads the shift while being
        // built gets this value.
        ChatPorts.BadgeShiftDown = shift;
        Node layer = Controller.AlwaysOnTopContainer;
        var badges = new FriendlyMatchBadges(Ui, layer, ChatPorts, () => null);
        Component badge = kind switch
        {
            "reply" => FeedReplyBadge.Create(Ui, layer, ChatPorts),
            "own challenge" => (FriendlyMatchBadge)(await badges.ShowFriendlyMatchBadge(new FriendlyMatchGangFeed { GangFeedId = "f1", PlayerId = GangData.Me, Status = GangFriendlyMatchStatus.Pending }, () => { }))!,
            _ => (FriendlyMatchOtherBadge)(await badges.ShowFriendlyMatchOtherBadge("f2", "Cleo", () => { }))!,
        };

        // The reply badge rests at y -40 and both challenge badges at -24, so a shift of 60 must
        // put them at -100 and -84.
        Vector2 unmoved = kind == "reply" ? new Vector2(0f, -40f) : new Vector2(0f, -24f);
        return (badge.Node.Get<UiRect>()!, unmoved);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_badge_moves_straight_down_by_the_screens_shift(string kind)
    {
        (UiRect badge, Vector2 unmoved) = await Make(kind, 60f);
        Assert.Equal(unmoved - new Vector2(0f, 60f), badge.AnchoredPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_badge_pops_in_from_nothing_to_its_full_size(string kind)
    {
        (UiRect badge, Vector2 unmoved) = await Make(kind, 0f);
        Assert.Equal(unmoved, badge.AnchoredPosition);
        Assert.NotNull(badge.Node.Get<JuicyPopTweener>());

        var scales = new List<float>();
        // Eight steps of 0.05 s sample the first 0.4 s of the pop. One sample must pass 1, which
        // proves the overshoot, and the last must be back at 1 to three decimals.
        for (int i = 0; i < 8; i++)
        {
            Step(0.05, 1);
            scales.Add(badge.Node.Transform.LocalScale.X);
        }

        Assert.True(scales[0] < 1f, "starts small: " + string.Join(", ", scales));
        Assert.Contains(scales, s => s > 1f);
        Assert.Equal(1f, badge.Node.Transform.LocalScale.X, 3);
    }
}
