/*
 * Sets up the animated deck reveal with fake ports and lets tests move its clock in small frames.
 * Build creates the reveal under a full-size holder and counts runs of its finish action in
 * Finished. The reveal reads decks, energies and texts from FakeRevealPorts, which records the
 * decks asked for and the sound cues. Changes to Ports belong before the first frame, since the
 * reveal fills its cards then.
 */
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Reveal;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Cards.Reveal;

/// <summary>A player with three decks of eight (battle 1xx, attack 2xx, defence 3xx); records the asked deck and the cues.</summary>
internal sealed class FakeRevealPorts : IDeckRevealPorts
{
    public GameInitiated? LastGameInitiated { get; set; }

    public int LastPlayerIndex { get; set; }

    public List<DeckType> Asked { get; } = [];

    public int Intros { get; private set; }

    public int CardCues { get; private set; }

    public Dictionary<DeckType, int[]> Decks { get; } = new()
    {
        [DeckType.Battle] = [101, 102, 103, 104, 105, 106, 107, 108],
        [DeckType.Raider] = [201, 202, 203, 204, 205, 206, 207, 208],
        [DeckType.Defender] = [301, 302, 303, 304, 305, 306, 307, 308],
    };

    public IReadOnlyList<int>? DeckCardIds(DeckType type)
    {
        // Records the request before the lookup, so a deck that a test has removed still appears
        // in Asked although the result is null.
        Asked.Add(type);
        return Decks.TryGetValue(type, out int[]? ids) ? ids : null;
    }

    public Sprite? CardPicture(int cardId) => null;

    /// <summary>
    /// The last digit of the id is the energy, 203 giving 3, so the energy texts reveal the order
    /// of the cards within a deck.
    /// </summary>
    public int CardEnergy(int cardId) => cardId % 10;

    public string Localize(string key) => key;

    public void PlayIntro() => Intros++;

    public void PlayCard() => CardCues++;
}

public abstract class DeckRevealFixture : ClientScreenTest
{
    protected DeckRevealFixture(System.Func<QZ.Platform.Text.Font, Theme>? theme = null)
        : base(theme: theme)
    {
    }

    internal FakeRevealPorts Ports { get; } = new();

    protected int Finished { get; private set; }

    protected ShowDeckCardsAnimated Build()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Intro", Anchor.Stretch).Node;
        ShowDeckCardsAnimated reveal = new DeckRevealPanel(Ports, new LobbyExtrasSettings(), Log).Build(holder, () => Finished++)!;
        return reveal;
    }

    /// <summary>Runs the clock forward in hundredths up to <paramref name="seconds"/> after the first frame.</summary>
    protected void RunTo(ref double now, double seconds)
    {
        // Repeated additions of 0.01 drift slightly; the small margin keeps a sum just below the
        // target from costing an extra frame.
        while (now < seconds - 1e-9)
        {
            Step(0.01);
            now += 0.01;
        }
    }
}
