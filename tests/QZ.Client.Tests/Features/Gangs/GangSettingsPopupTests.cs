/*
 * Tests the gang settings popup and the leadership handover popup by opening them through the
 * screen controller, working their controls and reading the effects. Show puts a one-member gang
 * into the ports and opens the settings with that gang's details and the wanted role. A save leads
 * from the popup to the fake network, where the request is read; the answer then comes back over
 * the API bus, or stays away while the fake clock moves. The handover test needs no gang and
 * counts the runs of the action it passes in.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang settings as leader and co-leader, what they send, and the answers; the leadership handover confirmation.</summary>
public sealed class GangSettingsPopupTests : GangPageTest
{

    /// <summary>
    /// The ports are filled before the popup opens, so it starts from this gang and these trophies.
    /// By default the player has 1000 against a requirement of 400, which keeps the upper limit out
    /// of tests about other things.
    /// </summary>
    private async Task<GangSettingsPopup> Show(GangMemberRole role, int requiredCups = 400, int myCups = 1000)
    {
        GangInfo info = GangData.Gang(requiredCups, GangJoinType.InviteOnly, GangData.Member(GangData.Me, role));
        await UsePorts(info, p => p.BattleRank = myCups);
        GangSettingsPopup popup = (await Controller.ShowScreen<GangSettingsPopup, GangSettingsOpening>(GangSettingsPopup.TemplateName, new("g1", info.Details, role)))!;
        Step();
        return popup;
    }

    [Theory]
    [InlineData(GangMemberRole.Leader, "leader")]
    [InlineData(GangMemberRole.CoLeader, "co-leader")]
    public async Task Only_the_leader_may_rename_and_the_request_carries_the_name_only_then(GangMemberRole role, string capture)
    {
        GangSettingsPopup popup = await Show(role);
        AssertScreen(capture);

        // Text set from code reaches the field even when it is not interactable. The null name
        // expected for a co-leader therefore has to come from the way the request is built, not
        // from the locked field.
        popup.GangNameInputField.Text = "Early Birds";
        popup.GangDescriptionInput.Text = GangData.Nasty;
        // One step to the right takes the join type from InviteOnly, set in Show, to Closed.
        Tap(popup.GangTypeRightArrow);
        Tap(popup.GangCupsLeftArrow);
        Tap(popup.GangCupsLeftArrow);
        Tap(popup.GangCupsLeftArrow);
        Tap(popup.SaveButton);
        // The request is sent asynchronously, so the test waits for it before reading;
        // Assert.Single below also fails on a second send.
        await Settle(() => !F.Flows.Network.Sent.IsEmpty);

        var sent = Assert.IsType<GangSettingsRequest>(Assert.Single(F.Flows.Network.Sent));
        Assert.Equal("g1", sent.GangId);
        Assert.Equal(role == GangMemberRole.Leader, popup.GangNameInputField.Interactable);
        Assert.Equal(role == GangMemberRole.Leader ? "Early Birds" : null, sent.Details!.Name);
        Assert.Equal(GangData.Nasty, sent.Details.Description);
        Assert.Equal(GangJoinType.Closed, sent.Details.JoinType);
        Assert.Null(sent.Details.RequiredPlayerRank); // 400 stepped down twice is none; a third step stays at none
        Assert.Equal("FR", sent.Details.CountryCode);
        Assert.Equal((null, null, null, null, null), (sent.Details.City, sent.Details.Street, sent.Details.GooglePlaceId, sent.Details.Latitude, sent.Details.Longitude));
    }

    [Fact]
    public async Task The_input_limits_keep_the_name_to_20_and_the_description_to_200()
    {
        GangSettingsPopup popup = await Show(GangMemberRole.Leader);

        Assert.Equal(GangSettingsPopup.NameLimit, popup.GangNameInputField.CharacterLimit);
        Assert.Equal(GangSettingsPopup.DescriptionLimit, popup.GangDescriptionInput.CharacterLimit);
        Assert.False(popup.GangDescriptionInput.TextView!.Markup);
    }

    [Fact]
    public async Task Stepping_up_stops_at_the_editors_own_trophies()
    {
        GangSettingsPopup popup = await Show(GangMemberRole.Leader, requiredCups: 900, myCups: 1000);

        // Two steps up from 900 must end at exactly 1000, the myCups given above, on the label and
        // in the built request alike.
        Tap(popup.GangCupsRightArrow);
        Tap(popup.GangCupsRightArrow);
        Step();

        Assert.Equal("1000", popup.GangMinCups.Text);
        Assert.Equal(1000, popup.BuildRequest().Details!.RequiredPlayerRank);
    }

    public static TheoryData<string, bool, string> Answers() => new()
    {
        // the server's answer, the popup closed and the model updated, the last text
        { "success", true, "The gang's settings were saved" },
        { "refused", false, "The gang's settings could not be saved" },
        { "silence", false, "The gang's settings could not be saved" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Saving_updates_the_gang_or_keeps_the_popup_with_the_chosen_values(string answer, bool saved, string toast)
    {
        GangSettingsPopup popup = await Show(GangMemberRole.Leader);
        popup.GangDescriptionInput.Text = "New words";
        Tap(popup.SaveButton);
        await Settle(() => !F.Flows.Network.Sent.IsEmpty);
        // With no answer, only the clock can end the save. One millisecond short of TimeoutMs the
        // popup must still be saving; the next one reaches the limit and gives the same toast as a
        // refusal.
        if (answer == "silence")
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangSettingsPopup.TimeoutMs - 1));
            Step(0.1, 2);
            Assert.True(popup.IsSaving);
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            // A refusal carries the same details as a success, so a handler that ignored Success
            // would put "New words" into the model and fail the description check below.
            await F.Flows.ApiBus.PublishAsync(new GangSettingsResponse
            {
                Success = answer == "success",
                Details = new GangDetails { GangId = "g1", Name = "Night Owls", Description = "New words", JoinType = GangJoinType.InviteOnly, CountryCode = "FR", RequiredPlayerRank = 400 },
            });
        }

        await Settle(() => !popup.IsSaving && LastToast == toast);
        Step(0.1, 3);

        Assert.Equal(saved, popup.IsDestroyed);
        Assert.Equal(saved ? "New words" : "We play at night", Gang.GangDescription.Value);
        if (!saved)
        {
            Assert.Equal("New words", popup.GangDescriptionInput.Text);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_handover_confirmation_names_the_member_literally_and_runs_its_action_only_on_ok(bool ok)
    {
        UsePorts(gang: null);
        int runs = 0;
        // The lambda counts its runs, so one run can be told from none or two. With Markup off,
        // tags in a member's name appear as plain characters.
        LeaderPromotePopup popup = (await Controller.ShowScreen<LeaderPromotePopup, LeaderPromoteOpening>(LeaderPromotePopup.TemplateName, new(GangData.Nasty, () => runs++)))!;
        Step();
        Assert.Equal("Make " + GangData.Nasty + " the gang's leader? You become a co-leader.", popup.Description.Text);
        Assert.False(popup.Description.Markup);
        if (ok)
        {
            AssertScreen("handover-confirmation");
        }

        Tap(ok ? popup.OkButton : popup.CancelButton);
        Step(0.1, 3);

        Assert.Equal(ok ? 1 : 0, runs);
        Assert.True(popup.IsDestroyed);
    }
}
