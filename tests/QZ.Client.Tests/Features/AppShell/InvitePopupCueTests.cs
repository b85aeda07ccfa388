/*
 * Checks when the invitation popup plays its opening clip, using a real SoundController over a
 * back end that only notes what it is given. Open shows the popup with a set of named clips or
 * with no sounds at all, and Played updates the controller before reading the clip names. Those
 * names add up during a test, so a later check has to list the earlier cues as well.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Audio;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>The invitation popup's opening cue through the program's sound controller, heard on a silent back end.</summary>
public sealed class InvitePopupCueTests : ClientScreenTest
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;

    public InvitePopupCueTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
    }

    /// <summary>
    /// Each name becomes a clip of 2205 zero samples, a tenth of a second at 22050 per second. A
    /// name given twice throws in ToDictionary.
    /// </summary>
    private IUiSounds Sounds(params string[] clips) =>
        new Cues(SoundRepository.FromClips(clips.ToDictionary(n => n, n => new AudioClip(n, new short[2205], 22050, 1)), _sound));

    private string[] Played()
    {
        // The update comes before the read so that cues asked for since the last one can reach the
        // back end; no time passes in it.
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    private async Task<InvitePopup> Open(IUiSounds? sounds, Invitation invitation)
    {
        // The template has to be registered before ShowScreen asks for it by name, and its factory
        // hands this call's sounds to the popup.
        Controller.Services.Templates.AddScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, opened => new InvitePopup(new NoPorts(), opened, sounds));
        InvitePopup popup = (await Controller.ShowScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, invitation))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task Each_invitation_shown_plays_the_opening_cue_once()
    {
        InvitePopup popup = await Open(Sounds(InvitePopup.OpenSound), new Invitation("T", "Tamsel invites you", null));
        Assert.Equal([InvitePopup.OpenSound], Played());
        Step();
        // The first cue was checked above and is still listed, so it is skipped; anything after it
        // would mean that a further step had played the clip again.
        Assert.Empty(Played().Skip(1));

        // A second invitation refills the open popup and is heard too.
        popup.Refill(new Invitation(null, "Orla invites you", "P7"));
        Assert.Equal([InvitePopup.OpenSound, InvitePopup.OpenSound], Played());
        Assert.Equal("Orla invites you", popup.Description.Text);
        Assert.Equal("P7", popup.InvitorId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_the_sounds_or_the_clip_the_invitation_opens_silently(bool withSounds)
    {
        // Covers two different gaps: no IUiSounds at all, and a repository that holds a clip but
        // not the one the popup asks for. The text must appear in both.
        InvitePopup popup = await Open(withSounds ? Sounds("SomethingElse") : null, new Invitation("T", "Tamsel invites you", null));

        Assert.Empty(Played());
        Assert.Equal("Tamsel invites you", popup.Description.Text);
    }

    private sealed class Cues(SoundRepository repository) : IUiSounds
    {
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Popup);
    }

    private sealed class NoPorts : IInvitePopupPorts
    {
        public Task<bool> StartMatchInvite(string? token, string? invitorId, bool shouldScroll) => Task.FromResult(true);

        public void DeclineInvite(string? token, string? invitorId)
        {
        }

        public void Cancel()
        {
        }
    }
}
