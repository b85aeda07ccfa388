namespace QZ.ArtGen;

/// <summary>
/// The lootbox cues, added to the effect sounds: the opening popup's music, first and empty open, next card,
/// summary and diamonds; the card reveal's sound per rarity, its selected sound and the gold and gems counting ticks;
/// the flag pole's three flag sounds and its finish; and the popup-open sound of every lootbox kind.
/// </summary>
internal static class LootboxCues
{
    public static readonly string[] Rarities = ["Common", "Rare", "Epic", "Legendary"];

    public static void AddTo(BundleFolder effects)
    {
        effects.AddClip("LootboxOpeningMusic", Synth.Tune(Draw.Hash("LootboxOpeningMusic"), 24, 250, Synth.Wave.Triangle, 5000, bass: true));
        effects.AddClip("LootboxFirstOpen", Synth.Effect(-5, 14, 450, Synth.Wave.Triangle, 11000));
        effects.AddClip("LootboxFirstOpenEmpty", Synth.Effect(2, -10, 500, Synth.Wave.Square, 7000));
        effects.AddClip("LootboxNextCard", Synth.Effect(7, 14, 120, Synth.Wave.Sine));
        effects.AddClip("LootboxSummary", Synth.Tune(Draw.Hash("LootboxSummary"), 4, 140, Synth.Wave.Triangle, 10000, bass: false));
        effects.AddClip("LootboxDiamonds", Synth.Effect(19, 31, 350, Synth.Wave.Sine, 8000));

        // Rarer cards sound higher and longer.
        for (int i = 0; i < Rarities.Length; i++)
        {
            effects.AddClip("CardReveal" + Rarities[i], Synth.Effect(3 * i, 12 + (5 * i), 220 + (120 * i), i < 2 ? Synth.Wave.Sine : Synth.Wave.Triangle, 9000 + (1000 * i)));
        }

        effects.AddClip("CardRevealSelected", Synth.Effect(12, 24, 160, Synth.Wave.Sine));
        effects.AddClip("CardRevealGoldTick", Synth.Effect(17, 17, 30, Synth.Wave.Square, 4000));
        effects.AddClip("CardRevealGemsTick", Synth.Effect(24, 24, 30, Synth.Wave.Sine, 5000));

        for (int i = 1; i <= 3; i++)
        {
            effects.AddClip("LootboxFlag" + i, Synth.Effect(5 + (3 * i), 12 + (3 * i), 200, Synth.Wave.Triangle));
        }

        effects.AddClip("LootboxPoleFinish", Synth.Tune(Draw.Hash("LootboxPoleFinish"), 5, 130, Synth.Wave.Square, 9000, bass: true));

        for (int i = 0; i < UiArt.LootboxTypes.Length; i++)
        {
            effects.AddClip("LootPopupOpen" + UiArt.LootboxTypes[i], Synth.Effect(i % 7, 10 + (i % 7), 240, Synth.Wave.Triangle, 9000));
        }
    }
}
