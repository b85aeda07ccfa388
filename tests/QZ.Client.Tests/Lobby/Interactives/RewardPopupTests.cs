/*
 * Checks the player reward popup on the test shell: the amount it shows, the sounds and gems it
 * asks for, and when it closes. The constructor registers the popup's template with the shared
 * Ports instance, and the tests show it through Open or by name, then step half a second before
 * asserting. Ports appends its sound and gem calls to Calls in order, so an exact list also proves
 * what was not called.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

public sealed class RewardPopupTests : ClientScreenTest
{
    private readonly Ports _ports = new();

    public RewardPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        // The popup gets the same Ports object the test reads. The second factory supplies the
        // opening when the popup is shown by name without one.
        Controller.Services.Templates.AddScreen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, o => new PlayerRewardPopup(_ports, o), static () => PlayerRewardOpening.None);
    }

    /// <summary>
    /// The last row fixes where the plus goes: passing "+1250" whole through ReverseIfNeeded would
    /// give "0521+", so the popup must not do that.
    /// </summary>
    [Theory]
    [InlineData(25, false, "+25")]
    [InlineData(1, false, "+1")]
    [InlineData(1250, true, "+0521")]
    public async Task A_gem_reward_shows_plus_its_amount_in_the_languages_direction_with_its_sounds(int gems, bool rtl, string text)
    {
        _ports.Rtl = rtl;

        PlayerRewardPopup popup = await Open(PlayerRewardOpening.Gems(new ClientPlayerReward(new PlayerReward { GemsAdded = gems }, ClientPlayerRewardType.None)));

        Assert.False(popup.IsDestroyed);
        Assert.Equal(text, popup.RewardAmount.Text);
        // The exact list shows that opening alone neither bursts gems nor fades the background
        // sound.
        Assert.Equal(["sounds"], _ports.Calls);
    }

    /// <summary>
    /// Zero, a negative amount and a missing one must all count as no gems.
    /// </summary>
    public static TheoryData<int?> NoGems => [0, -3, null];

    [Theory]
    [MemberData(nameof(NoGems))]
    public async Task A_reward_without_gems_closes_at_once_silently(int? gems)
    {
        // WarInvite is the type that bursts gems on closing when there are some, so the missing
        // "gems" call below is due to the amount and not the type.
        PlayerRewardPopup popup = await Open(PlayerRewardOpening.Gems(new ClientPlayerReward(new PlayerReward { GemsAdded = gems }, ClientPlayerRewardType.WarInvite)));

        Assert.True(popup.IsDestroyed);
        Assert.DoesNotContain("sounds", _ports.Calls);
        Assert.DoesNotContain("gems", _ports.Calls);
    }

    [Theory]
    [MemberData(nameof(NoGems))]
    public async Task An_invitation_reward_without_gems_closes_at_once_silently(int? gems)
    {
        PlayerRewardPopup popup = await Open(PlayerRewardOpening.Invite(new PlayerReward { GemsAdded = gems }));

        Assert.True(popup.IsDestroyed);
        // Closing by itself still fades the sound once, but an invitation without gems gets no
        // burst.
        Assert.Equal(["fade"], _ports.Calls);
    }

    [Fact]
    public async Task No_reward_at_all_closes_at_once()
    {
        PlayerRewardPopup popup = await Open(PlayerRewardOpening.Gems(null));

        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Opened_by_name_alone_it_shows_no_amount_and_ok_closes_it()
    {
        PlayerRewardPopup popup = (await Controller.ShowScreen<PlayerRewardPopup>(PlayerRewardPopup.TemplateName))!;
        Step(1.0 / 30.0, 15);
        // Unlike a null reward, the default opening keeps the popup up until OK is tapped.
        Assert.False(popup.IsDestroyed);
        Assert.Equal(string.Empty, popup.RewardAmount.Text);

        Tap(popup.OkButton);
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(["fade"], _ports.Calls);
    }

    [Theory]
    [InlineData("invite", true)]
    [InlineData("war", true)]
    [InlineData("plain", false)]
    public async Task Closing_fades_the_sound_and_bursts_gems_after_an_invitation_or_a_war_invitation(string kind, bool burst)
    {
        // The war and plain rows differ only in the reward type; the invite row goes through its
        // own kind of opening, which takes no type.
        PlayerRewardPopup popup = await Open(kind == "invite"
            ? PlayerRewardOpening.Invite(new PlayerReward { GemsAdded = 10 })
            : PlayerRewardOpening.Gems(new ClientPlayerReward(new PlayerReward { GemsAdded = 10 }, kind == "war" ? ClientPlayerRewardType.WarInvite : ClientPlayerRewardType.None)));

        Tap(popup.OkButton);
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        // The order counts too: the burst is asked for before the fade.
        Assert.Equal(burst ? ["sounds", "gems", "fade"] : ["sounds", "fade"], _ports.Calls);
    }

    [Fact]
    public async Task The_popup_of_25_gems()
    {
        await Open(PlayerRewardOpening.Gems(new ClientPlayerReward(new PlayerReward { GemsAdded = 25 }, ClientPlayerRewardType.None)));

        AssertScreen("plus-25");
    }

    private async Task<PlayerRewardPopup> Open(PlayerRewardOpening opening)
    {
        PlayerRewardPopup popup = (await Controller.ShowScreen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, opening))!;
        // Fifteen steps of 1/30 s are half a second. A popup that closes by itself does so within
        // it, so callers may get an already destroyed popup and read IsDestroyed from it.
        Step(1.0 / 30.0, 15);
        return popup;
    }

    private sealed class Ports : IPlayerRewardPorts
    {
        public bool Rtl { get; set; }

        public List<string> Calls { get; } = [];

        public IHostLogger Logger { get; } = new EmptyLogger();

        public string ReverseIfNeeded(string text)
        {
            if (!Rtl)
            {
                return text;
            }

            // Reverses char by char, "12+" to "+21". That is enough for digits and signs but would
            // split surrogate pairs.
            char[] chars = text.ToCharArray();
            System.Array.Reverse(chars);
            return new string(chars);
        }

        public Task RunGenericGems()
        {
            Calls.Add("gems");
            return Task.CompletedTask;
        }

        public void PlaySounds() => Calls.Add("sounds");

        /// <summary>
        /// The length of the fade is not recorded, so these tests do not check it.
        /// </summary>
        public void FadeBackgroundSound(float seconds) => Calls.Add("fade");

        public Sprite? Art(string name) => null;
    }
}
