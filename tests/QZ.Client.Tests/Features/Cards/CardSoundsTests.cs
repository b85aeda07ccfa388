/*
 * Checks which clips the card screens play and in what order, using the real sound controller over
 * a back end that only records. The constructor makes a short blank clip for each name in
 * CardSounds.CueNames, and the nested Sounds class hands them to the screens as their cues. Played
 * lists everything since the start of the test and is never cleared, so a later assertion repeats
 * the earlier cues. Run moves the screen and the sound controller forward together.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Audio;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>The card screens' cues over the effect clips, heard through a silent back end.</summary>
public sealed class CardSoundsTests : ClientScreenTest
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly Sounds _sounds;

    public CardSoundsTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        // Each clip is 2205 samples at 22050 a second, a tenth of a second. A cue whose name is
        // missing from CueNames would have no clip here.
        Dictionary<string, AudioClip> clips = CardSounds.CueNames.ToDictionary(n => n, n => new AudioClip(n, new short[2205], 22050, 1));
        _sounds = new Sounds(SoundRepository.FromClips(clips, _sound));
    }

    private string[] Played()
    {
        // An update of zero seconds gives the controller a turn without moving time on, so cues
        // just asked for are in the list.
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    private void Run(double seconds)
    {
        // Screen and sound take the same 0.05 second steps; the tolerance keeps rounding from
        // adding an extra one.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
            _sound.Update(0.05);
        }
    }

    [Fact]
    public void A_counting_row_pops_then_ticks_once_a_step()
    {
        CardProperty row = CardProperty.Create(Ui, Controller.MenusContainer);
        // The row counts from 400 up by 4, which is why it ends on 404.
        var model = new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = "400", UpgradeValue = "+4", MinValue = 400, MinUpgradeValue = 4 };
        row.InitView(null, "Hitpoints", "400", 0, model, "+4", null, -1, QZ.Common.GameFlag.None, false, string.Empty);
        row.Sounds = new CardSounds(_sounds);

        row.TweenProperty(LanguageNumberFormat.For("en"))!.Play();
        Run(2.0);

        string[] played = Played();
        Assert.Equal(CardSounds.StatPop, played[0]);
        // The expected number of ticks comes from the row's own count-up plan, one for each step
        // that squeezes, so the test follows changes in the plan's length.
        Assert.Equal(row.PlanCountUp(LanguageNumberFormat.For("en")).Steps.Count(s => s.Squeezes), played.Count(p => p == CardSounds.StatCount));
        Assert.Equal("404", row.Value.Text);
    }

    [Fact]
    public void A_swap_slides_the_card_up_and_the_answer_lands_it_and_returns_the_other_while_a_toggle_is_silent()
    {
        var ports = new FakeCollectionPorts();
        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, ports, CardScreenSettings.Default);
        collection.Sounds = new CardSounds(_sounds);

        // Choosing card 10, pressing Use and tapping the first deck slot asks for a swap. Up to
        // that point only the slide is heard; landing and return wait for the ports to report the
        // changed deck.
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();
        collection.CardTapped(collection.DeckSlots[0]);
        Assert.Equal([CardSounds.CardSlideUp], Played());
        ports.RaiseDeckChanged();
        // Switching decks raises the same deck change as a swap does, yet the final list still has
        // just the three cues of the swap.
        collection.DeckToggles[1].Button.Click();
        ports.RaiseDeckChanged();

        Assert.Equal([CardSounds.CardSlideUp, CardSounds.CardInSlot, CardSounds.CardReturn], Played());
    }

    [Fact]
    public async System.Threading.Tasks.Task The_upgrade_popup_opens_with_its_cue_then_the_bar_and_the_level_change()
    {
        var ports = new FakeCardPorts();
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        // The template has to be registered before ShowScreen asks for it by name; its factory is
        // also where the popup gets its sounds.
        Controller.Services.Templates.AddScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, o => new CardUpgradePopup(ports, bus, o, CardScreenSettings.Default, _ => { }) { Sounds = _sounds }, static () => new(null, null));
        CardUpgradePopup? popup = await Controller.ShowScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, new(ports.Own(FakeCardPorts.Knight, 1, 2), []), isCloseable: false);
        Assert.NotNull(popup);
        Step();

        popup.StartUpgradeSequence(null);
        // The opening cue is there as soon as the sequence starts. The bar and the level change
        // follow as time runs, and three seconds cover both.
        Assert.Equal([CardSounds.UpgradeOpen], Played());
        Run(3.0);

        Assert.Equal([CardSounds.UpgradeOpen, CardSounds.UpgradeBar, CardSounds.UpgradeLevel], Played());
    }

    /// <summary>
    /// Looks clips up by name in the repository and plays each under the popup category.
    /// </summary>
    private sealed class Sounds(SoundRepository repository) : IUiSounds
    {
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Popup);
    }
}
