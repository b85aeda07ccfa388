/*
 * Covers which notification rows appear, how their switches behave and what a save does to the
 * port. The row rule is tested directly on the static Kinds method, the rest through a shown popup
 * whose port was arranged beforehand. A save passes through the port in two stages: Save records
 * the flags and gives an answer, and a successful answer is then applied, which the log shows
 * along with subscribing and cancelling. Expected flags start from the port's defaults, where the
 * push kinds are on and no address is linked.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>The notification settings over a fake port: the rows by flavour and support, disabled switches, what a save sends and a failed save.</summary>
public sealed class NotificationsSettingsPopupTests : ClientScreenTest
{
    private const NotificationType All = NotificationType.All;
    private readonly FakeSettingsPorts _ports = new();

    public NotificationsSettingsPopupTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        Controller.Services.Templates.AddScreen(NotificationsSettingsPopup.TemplateName, () => new NotificationsSettingsPopup(_ports));
    }

    private async Task<NotificationsSettingsPopup> Show()
    {
        NotificationsSettingsPopup popup = (await Controller.ShowScreen<NotificationsSettingsPopup>(NotificationsSettingsPopup.TemplateName))!;
        Step();
        return popup;
    }

    private string? Toast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    /// <summary>
    /// Columns are the free flavour or not, the push kinds, the e-mail kinds and the expected rows.
    /// Support on one channel is enough: with Carts by push and News by e-mail, both get a row.
    /// Full support still gives the e-sports flavour three rows, since its own flags limit the
    /// result.
    /// </summary>
    public static TheoryData<bool, NotificationType, NotificationType, NotificationType[]> Rows => new()
    {
        { true, All, All, [NotificationType.Carts, NotificationType.GameInvite, NotificationType.RaidPossible, NotificationType.Gang, NotificationType.News, NotificationType.Events] },
        { false, All, All, [NotificationType.News, NotificationType.Events, NotificationType.EsportsMatch] },
        { true, NotificationType.Carts, NotificationType.News, [NotificationType.Carts, NotificationType.News] },
        { true, NotificationType.None, NotificationType.None, [] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_rows_are_the_kinds_the_flavour_offers_and_the_server_supports_in_increasing_order(bool free, NotificationType push, NotificationType email, NotificationType[] rows)
    {
        var supported = new Dictionary<NotificationChannel, NotificationType> { [NotificationChannel.Push] = push, [NotificationChannel.Email] = email };

        // Called without showing a popup, so flavour and support are the only inputs to the
        // result.
        var kinds = NotificationsSettingsPopup.Kinds(free ? NotificationsSettingsPopup.FreeSupportedFlags : NotificationsSettingsPopup.EsportsSupportedFlags, supported);

        Assert.Equal(rows, kinds.Select(k => k.Kind));
    }

    [Fact]
    public async Task Six_rows_show_in_order_for_the_free_flavour_with_full_support_and_every_email_switch_waits_for_an_address()
    {
        NotificationsSettingsPopup popup = await Show();
        AssertScreen("notification-settings");

        Assert.Equal(
            [NotificationType.Carts, NotificationType.GameInvite, NotificationType.RaidPossible, NotificationType.Gang, NotificationType.News, NotificationType.Events],
            popup.Elements.Select(e => e.NotificationType));
        // The port's LinkedEmail is null by default, which blocks the e-mail switches and brings
        // up the link button, although the server supports e-mail for these kinds.
        Assert.All(popup.Elements, e => Assert.False(e.EmailToggle.Interactable));
        Assert.True(popup.LinkAccountButton.Node.ActiveSelf);
        Assert.False(popup.OpenSettingsButton.Node.ActiveSelf);
        Assert.Equal(AccountScreenLook.Text("notifCarts"), popup.Elements[0].NotificationLabel.Text);
    }

    [Fact]
    public async Task A_disabled_switch_keeps_its_bit_and_kinds_without_a_row_keep_theirs_when_saving()
    {
        // Raids are supported by e-mail only, the player has their push bit and the street bit no row shows.
        _ports.SupportedNotifications = new Dictionary<NotificationChannel, NotificationType>
        {
            [NotificationChannel.Push] = All & ~NotificationType.RaidPossible,
            [NotificationChannel.Email] = All,
        };
        // Carts starts on so that the click below can clear it. The other two bits must come
        // through the save untouched, one held by a disabled switch and one by no row at all.
        _ports.PushNotificationsFlags = NotificationType.RaidPossible | NotificationType.StreetInvaded | NotificationType.Carts;
        _ports.EmailNotificationsFlags = NotificationType.None;
        _ports.LinkedEmail = "me@orvelle.invalid";
        NotificationsSettingsPopup popup = await Show();
        NotificationElement raids = popup.Elements.Single(e => e.NotificationType == NotificationType.RaidPossible);
        Assert.False(raids.PushToggle.Interactable);
        // The switch still reports on while its check mark is hidden. That hidden state is what
        // carries the bit into the save, so clearing it to match the looks would lose the player's
        // choice.
        Assert.True(raids.PushToggle.IsOn);
        Assert.False(raids.PushToggle.Checkmark!.ActiveSelf);
        Assert.False(popup.LinkAccountButton.Node.ActiveSelf);

        popup.Elements.Single(e => e.NotificationType == NotificationType.Carts).PushToggle.Click();
        popup.Elements.Single(e => e.NotificationType == NotificationType.News).EmailToggle.Click();
        await popup.Save();

        // Push had three bits and loses Carts, leaving two; e-mail started at none and gains News.
        Assert.Equal((NotificationType.RaidPossible | NotificationType.StreetInvaded, NotificationType.News), _ports.Saved);
    }

    [Fact]
    public async Task Every_switch_goes_through_its_helper_and_what_the_helper_selects_is_saved()
    {
        // With an address linked, the e-mail switches are no longer held back for want of one.
        _ports.LinkedEmail = "me@orvelle.invalid";
        NotificationsSettingsPopup popup = await Show();
        NotificationElement gang = popup.Elements.Single(e => e.NotificationType == NotificationType.Gang);
        // The helpers must point at the row's own toggle and check mark; a helper with separate
        // ones would change something the save does not read.
        Assert.All(popup.Elements, e => Assert.Same(e.PushToggle, e.PushToggleHelper.Toggle));
        Assert.All(popup.Elements, e => Assert.Same(e.EmailToggle.Checkmark, e.EmailToggleHelper.IsOnTransform));
        Assert.True(gang.PushToggleHelper.IsOn());

        gang.PushToggleHelper.SetSelected(false);
        gang.EmailToggleHelper.SetSelected(true);

        Assert.False(gang.PushToggle.Checkmark!.ActiveSelf);
        Assert.True(gang.EmailToggle.Checkmark!.ActiveSelf);
        await popup.Save();
        Assert.Equal(NotificationType.PushNotifications & ~NotificationType.Gang, _ports.Saved!.Value.Push);
        // Only the Gang bit is checked, because the e-mail flags started from the port's default
        // set and hold other kinds too.
        Assert.True(_ports.Saved!.Value.Email.HasFlag(NotificationType.Gang));
    }

    [Fact]
    public async Task A_saved_choice_is_kept_subscribed_and_the_switched_off_kinds_cancelled()
    {
        NotificationsSettingsPopup popup = await Show();
        popup.Elements.Single(e => e.NotificationType == NotificationType.Gang).PushToggle.Click();

        await popup.Save();
        Step();

        NotificationType push = NotificationType.PushNotifications & ~NotificationType.Gang;
        // The answer is applied before subscribing, and cancelling comes last. The cancel call
        // receives the push flags that remain on, not the ones switched off. "notifications
        // updated" is filtered out and checked separately, so its place among the others is not
        // fixed here.
        Assert.Equal(["applied", "subscribe", "cancel " + push], _ports.Log.Where(l => l != "notifications updated"));
        Assert.Contains("notifications updated", _ports.Log);
        Assert.Equal(push, _ports.PushNotificationsFlags);
        Assert.Equal(AccountScreenLook.Text(NotificationsSettingsPopup.UpdatedKey), Toast);
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task Saving_with_every_push_switch_off_subscribes_to_nothing()
    {
        NotificationsSettingsPopup popup = await Show();
        foreach (NotificationElement row in popup.Elements)
        {
            row.PushToggle.Click();
        }

        await popup.Save();

        // The default push flags include EsportsMatch, which has no row in the free flavour. Six
        // clicks clear the six visible kinds and leave that bit, so cancel gets EsportsMatch, and
        // no subscription is made even though the flags are not empty.
        Assert.Equal(["applied", "cancel " + NotificationType.EsportsMatch], _ports.Log.Where(l => l != "notifications updated"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_failed_save_tells_the_player_and_changes_nothing(bool answeredNo)
    {
        // Covers two failures with one expectation: the server answers with Success false, or
        // there is no answer at all (null).
        _ports.SaveAnswer = (push, email) => answeredNo ? new UpdateNotificationsSettingsResponse { Success = false, EnabledNotifications = NotificationType.None } : null;
        NotificationsSettingsPopup popup = await Show();
        popup.Elements[0].PushToggle.Click();

        await popup.Save();
        Step();

        Assert.Equal(AccountScreenLook.Text(NotificationsSettingsPopup.ActionFailedKey), Toast);
        Assert.False(popup.IsDestroyed);
        // The switch stays where the player put it, so the save can be tried again, while the
        // port's flags below are still the old ones.
        Assert.False(popup.Elements[0].PushToggle.IsOn);
        Assert.Equal(NotificationType.PushNotifications, _ports.PushNotificationsFlags);
        // An empty log means that the answer was not applied and that nothing was subscribed,
        // cancelled or announced.
        Assert.Empty(_ports.Log);
    }

    [Fact]
    public async Task Without_the_device_allowing_notifications_the_notice_replaces_the_rows_until_it_allows_them()
    {
        _ports.IsNotificationsAllowed = false;
        NotificationsSettingsPopup popup = await Show();
        Assert.True(popup.InactiveTransform.ActiveSelf);
        Assert.False(popup.TogglesContainer.ActiveSelf);
        Assert.False(popup.SaveButton.Node.ActiveSelf);

        // Changed while the popup is open. One step is enough for the rows to appear, so the
        // permission is read again as the popup updates, not just when it opens.
        _ports.IsNotificationsAllowed = true;
        Step();

        Assert.False(popup.InactiveTransform.ActiveSelf);
        Assert.True(popup.TogglesContainer.ActiveSelf);
        Assert.Equal(6, popup.Elements.Count);
    }

    [Fact]
    public async Task Without_the_supported_kinds_there_are_no_rows_and_the_link_button_stays_hidden()
    {
        _ports.SupportedNotifications = null;
        NotificationsSettingsPopup popup = await Show();

        Assert.Empty(popup.Elements);
        Assert.False(popup.LinkAccountButton.Node.ActiveSelf);
        // This is the log of the test base, not the port's Log, which holds requests.
        Assert.True(Log.Has("No information about the supported notifications"));
    }
}
