/*
 * Checks which cues the opening popup plays and when, and how it looks for raid, war, season and
 * multi-lootbox openings. The constructor puts a real sound controller and audio system over a
 * back end that records clips instead of playing them, and gives the popup its cues through
 * Sounds. Run moves only the popup, while RunHeard moves the sound along with it, which fades
 * need. Played reads everything recorded since the test began, so expected lists grow from one
 * check to the next.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Graphics;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>
/// The opening popup's and reveals' cues over a silent back end, and the looks of raid, war, season and multi-lootbox
/// openings.
/// </summary>
public sealed class OpeningSoundsTests : OpeningFixture
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly AudioSystem _audio;

    public OpeningSoundsTests()
    {
        _audio = new AudioSystem(_backend);
        _sound = new SoundController(_audio, new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        // Every cue gets a silent mono clip of 2205 samples at 22050 Hz, a tenth of a second long,
        // under its own name, so that a recorded clip name tells which cue was played.
        Dictionary<string, AudioClip> clips = LootboxSounds.CueNames().ToDictionary(n => n, n => new AudioClip(n, new short[2205], 22050, 1));
        // Has to be set before a test shows the popup, because the fixture hands it over when the
        // popup is built.
        Sounds = new RepositorySounds(SoundRepository.FromClips(clips, _sound));
    }

    private string[] Played()
    {
        // Updates the controller without moving time, so that cues started during plain Run calls
        // reach the back end before the list is read.
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    private void RunHeard(double seconds)
    {
        // The popup's frame comes first, so a cue it starts is handled by the sound updates of the
        // same step.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
            _sound.Update(0.05);
            _audio.Update(0.05);
        }
    }

    /// <summary>
    /// Half a second after each tap lets the next reveal or the summary come in before the
    /// following tap.
    /// </summary>
    private void Advance(OpenLootboxPopup popup, int taps)
    {
        for (int i = 0; i < taps; i++)
        {
            popup.Clicked();
            Run(0.5);
        }
    }

    [Fact]
    public void An_opening_plays_its_music_first_open_a_rarity_sound_per_card_a_next_card_cue_per_step_and_the_summary()
    {
        OpenLootboxPopup popup = Show();
        Assert.Equal([LootboxSounds.Music], Played());
        // Two cards and no gold or gems, so two steps: the first tap brings Knight and the second
        // the summary.
        popup.StartOpenSequence(Open(0, null, Prize(Knight, 1, owned: 1), Prize(Scout, 1, owned: 1)));
        ToFirstStep();

        // Scout (rare) comes out first: the list is revealed from its end.
        Assert.Equal([LootboxSounds.Music, LootboxSounds.FirstOpen, "CardRevealRare"], Played());
        Advance(popup, 2);

        Assert.True(popup.IsSummaryOpen);
        Assert.Equal([LootboxSounds.Music, LootboxSounds.FirstOpen, "CardRevealRare", LootboxSounds.NextCard, "CardRevealCommon", LootboxSounds.Summary], Played());
    }

    [Fact]
    public void The_music_loops_until_the_summary_fades_it()
    {
        OpenLootboxPopup popup = Show();
        popup.StartOpenSequence(Open(0, null, Prize(Knight, 1, owned: 1)));
        ToFirstStep();
        // ToFirstStep does not update the sound, so this brings the voices up to date before they
        // are looked at.
        _sound.Update(0.0);
        Assert.Contains(_backend.Voices, v => v.Clip.Name == LootboxSounds.Music && v.IsPlaying && v.Loop);
        popup.Clicked();
        // The fade needs sound time, hence RunHeard; with plain Run the music would still be
        // playing.
        RunHeard(0.5);

        Assert.True(popup.IsSummaryOpen);
        Assert.DoesNotContain(_backend.Voices, v => v.Clip.Name == LootboxSounds.Music && v.IsPlaying);
    }

    [Fact]
    public void A_popup_closed_before_its_summary_stops_its_music()
    {
        OpenLootboxPopup popup = Show();
        // Two cards and no tap, so the popup is still on its first step when it is closed.
        popup.StartOpenSequence(Open(0, null, Prize(Knight, 1, owned: 1), Prize(Archer, 1, owned: 1)));
        RunHeard(1.6);

        popup.Close();
        RunHeard(1.5);

        Assert.Equal(1, ClosedEvents);
        Assert.DoesNotContain(_backend.Voices, v => v.Clip.Name == LootboxSounds.Music && v.IsPlaying);
    }

    [Fact]
    public void A_gold_prize_ticks_while_its_balance_counts_and_a_gems_prize_lets_its_diamonds_out_after_a_moment()
    {
        OpenLootboxPopup popup = Show();
        popup.StartOpenSequence(Open(250, 20));
        // Long enough for the intro and for the gold to count up. The range leaves room for the
        // exact number of ticks.
        RunHeard(2.6);
        int goldTicks = Played().Count(c => c == LootboxSounds.GoldTick);
        Assert.InRange(goldTicks, 5, 10);

        popup.Clicked();
        // The diamonds are still hidden 0.2 s after the tap and out at 0.35 s, so the delay must
        // end between these two checks.
        RunHeard(0.2);
        Assert.False(popup.DiamondsParticles.ActiveSelf);
        RunHeard(0.15);

        Assert.True(popup.DiamondsParticles.ActiveSelf);
        Assert.True(popup.DiamondsParticles.Get<ParticleEmitter>()!.IsAlive);
        Assert.Contains(LootboxSounds.Diamonds, Played());
        RunHeard(1.0);
        Assert.Contains(LootboxSounds.GemsTick, Played());
    }

    [Fact]
    public void A_choice_card_sparks_and_sounds_its_pick_on_the_first_tap_only()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards);
        popup.InitWithContent(new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1), Prize(Archer, 1)], [Prize(Dragon, 1), Prize(Scout, 1)]] });
        ToFirstStep();
        // The last group is shown first, so Scout is in Steps[0]. Being rare, it also gives the
        // sparks a colour to check.
        CardReveal scout = popup.Steps[0].Single(r => r.CardId == Scout);
        Assert.True(scout.Particles.IsAlive);
        Assert.Equal(QZ.Client.Features.Cards.Widgets.CardRarity.ColorOf(CardRarity.Rare), scout.Particles.StartColorA);

        scout.Tap.Click();
        Assert.True(scout.SelectedParticles.Node.ActiveSelf);
        Assert.Single(Played(), c => c == LootboxSounds.Selected);

        // The card is picked now: a second tap sounds nothing more.
        scout.Tap.Click();
        // Played holds the whole history, so still finding one entry means the second tap added
        // none.
        Assert.Single(Played(), c => c == LootboxSounds.Selected);
    }

    [Fact]
    public void Gold_and_gems_reveal_without_sparks_or_a_rarity_sound()
    {
        OpenLootboxPopup popup = Show();
        popup.StartOpenSequence(Open(250, null));
        ToFirstStep();

        Assert.False(popup.Steps[0][0].Particles.Node.ActiveSelf);
        // The tick of the counting gold is excluded by name; any other cue starting with
        // CardReveal would be a rarity sound.
        Assert.DoesNotContain(Played(), c => c.StartsWith("CardReveal", System.StringComparison.Ordinal) && c != LootboxSounds.GoldTick);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void A_defenders_side_bonus_with_full_damage_opens_without_music(int damage, bool music)
    {
        OpenLootboxPopup popup = ShowWith(new Lootbox { PlayerLootboxId = "s", LootboxType = LootboxType.RaidSideBonus, Slot = 2, DamagePct = damage, UnlockType = LootboxUnlockType.Immediate });

        // The limit is full damage: 100 keeps the music off and 99 still has it.
        Assert.Equal(music, Played().Contains(LootboxSounds.Music));
        Assert.Equal(damage + "%", popup.DamagePct.Text);
        Assert.True(popup.DamagePct.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void An_empty_side_bonus_says_the_loot_was_taken_sounds_empty_and_the_next_tap_closes_it()
    {
        Lootbox box = new() { PlayerLootboxId = "s", LootboxType = LootboxType.RaidSideBonus, Slot = 1, DamagePct = 100 };
        var empty = new Sprite(Texture.Solid(4, 4, ColorRgba.FromHex(0x444444)));
        // Set before the popup is shown, as it is handed over on creation. Other types get null.
        LootboxSprites = (type, _) => type == LootboxType.RaidSideBonus ? new LootBoxSpriteType(type, empty, string.Empty, null, null, ShopLootStand.Small) : null;
        OpenLootboxPopup popup = ShowWith(box);
        // No cards and zero gold is what makes the loot count as empty.
        popup.StartOpenSequence(new LootboxOpen { LootboxCards = [], GoldAdded = 0 });
        ToFirstStep();

        Assert.True(popup.IsEmptyLoot);
        Assert.True(popup.LootHasBeenTaken.Node.ActiveSelf);
        Assert.False(popup.YouGot.Node.ActiveSelf);
        Assert.Same(empty, popup.LootBoxBody.Sprite);
        // Full damage keeps the music out, so the empty cue is the only one in the list.
        Assert.Equal([LootboxSounds.FirstOpenEmpty], Played());

        // There is no summary for empty loot, so one tap is enough to close the popup.
        popup.Clicked();
        Run(0.5);
        Assert.False(popup.IsOpen);
        Assert.Equal(1, ClosedEvents);
    }

    [Theory]
    [InlineData(LootboxType.RaidLoot, ClientLootboxType.Regular, "FromRaid")]
    [InlineData(LootboxType.RaidSideBonusLoot, ClientLootboxType.Regular, "RaiderSideCart")]
    [InlineData(LootboxType.RaidSideBonus, ClientLootboxType.Regular, "DefenderSideCart")]
    [InlineData(LootboxType.Gold, ClientLootboxType.War, "warWarLoot")]
    [InlineData(LootboxType.WarsEndOfSeason, ClientLootboxType.War, null)]
    [InlineData(LootboxType.Gold, ClientLootboxType.Regular, null)]
    public void The_origin_line_names_a_raid_side_or_a_war(LootboxType type, ClientLootboxType client, string? key)
    {
        // The lootbox type can outweigh the client type: Gold in a war names the war, but
        // WarsEndOfSeason in a war shows no line.
        OpenLootboxPopup popup = ShowWith(new Lootbox { PlayerLootboxId = "o", LootboxType = type }, client);

        Assert.Equal(key is not null, popup.LootFrom.Node.ActiveSelf);
        if (key is not null)
        {
            Assert.Equal(Ports.Localize(key), popup.LootFrom.Text);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(null, OpenLootboxPopup.DefaultSeasonStage)]
    public void An_end_of_season_lootbox_shows_its_stages_season_badge(int? stage, int shown)
    {
        // Ten separate sprites for stages 0 to 9; the check compares references, so it tells
        // exactly which stage was asked for. A missing stage must fall back to DefaultSeasonStage.
        var badges = Enumerable.Range(0, 10).Select(i => new Sprite(Texture.Solid(4, 4, ColorRgba.FromHex((uint)(0x101010 * i))))).ToArray();
        SeasonBadge = s => new QZ.Client.Assets.Graphics.SeasonsBadgeData(s, ColorRgba.White, badges[s], null);
        OpenLootboxPopup popup = ShowWith(new Lootbox { PlayerLootboxId = "e", LootboxType = LootboxType.EndOfSeason, Stage = stage });

        Assert.True(popup.SeasonLoot.Node.ActiveSelf);
        Assert.Same(badges[shown], popup.SeasonLoot.Sprite);
    }

    [Fact]
    public void A_raid_end_of_season_lootbox_keeps_its_own_picture()
    {
        // The lookup has a badge for any stage, so a hidden badge can only come from the raid game
        // mode.
        SeasonBadge = s => new QZ.Client.Assets.Graphics.SeasonsBadgeData(s, ColorRgba.White, new Sprite(Texture.Solid(4, 4, ColorRgba.White)), null);
        OpenLootboxPopup popup = ShowWith(new Lootbox { PlayerLootboxId = "e", LootboxType = LootboxType.EndOfSeason, GameMode = GameMode.Raid });

        Assert.False(popup.SeasonLoot.Node.ActiveSelf);
    }

    [Fact]
    public void Five_lootboxes_in_a_row_show_three_slots_the_one_before_done_and_this_one_lit_then_done_at_its_summary()
    {
        List<Lootbox> five = [.. Enumerable.Range(0, 5).Select(i => new Lootbox { PlayerLootboxId = "m" + i, LootboxType = LootboxType.Wooden })];
        // Index 1 of five puts lootbox 0 in the first slot as done, lootbox 1 in the middle as
        // lit, and the next one in the third.
        OpenLootboxPopup popup = ShowWith(five[1], multi: five, index: 1);

        Assert.True(popup.LootsLoop.ActiveSelf);
        Assert.False(popup.LootTypeName.Node.ActiveSelf);
        Assert.Equal([true, true, true], popup.LoopSlotViews.Select(s => s.Root.ActiveSelf));
        Assert.Equal([true, false, false], popup.LoopSlotViews.Select(s => s.Done.ActiveSelf));
        Assert.Equal([false, true, false], popup.LoopSlotViews.Select(s => s.Highlight.ActiveSelf));

        popup.StartOpenSequence(Open(0, null, Prize(Knight, 1, owned: 1)));
        ToFirstStep();
        popup.Clicked();
        Run(0.3);

        Assert.True(popup.IsSummaryOpen);
        // Reaching the summary marks the current lootbox done as well, without moving the row.
        Assert.Equal([true, true, false], popup.LoopSlotViews.Select(s => s.Done.ActiveSelf));
    }

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    public void A_shorter_row_shows_a_slot_per_lootbox(int count, bool[] shown)
    {
        // Below three lootboxes the row has as many slots as the list: two give shown, shown,
        // hidden.
        List<Lootbox> boxes = [.. Enumerable.Range(0, count).Select(i => new Lootbox { PlayerLootboxId = "m" + i, LootboxType = LootboxType.Wooden })];
        OpenLootboxPopup popup = ShowWith(boxes[0], multi: boxes, index: 0);

        Assert.Equal(shown, popup.LoopSlotViews.Select(s => s.Root.ActiveSelf));
    }

    [Fact]
    public void Without_a_list_the_row_stays_hidden_and_the_type_name_shows()
    {
        // An empty list counts as no list, even though an index is given.
        OpenLootboxPopup popup = ShowWith(Box(), multi: [], index: 0);

        Assert.False(popup.LootsLoop.ActiveSelf);
        Assert.True(popup.LootTypeName.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("boost-1", "boost-1", true)]
    [InlineData("boost-1", "boost-2", false)]
    [InlineData("boost-1", null, false)]
    [InlineData(null, null, false)]
    public async System.Threading.Tasks.Task The_season_pass_badge_marks_a_lootbox_of_the_active_extra_national_boost(string? lootboxBoost, string? activeBoost, bool shown)
    {
        // Registers the template itself because the fixture's factory does not set
        // ExtraNationalBoostId. The fixture's Show methods are not used here.
        Controller.Services.Templates.AddScreen<OpenLootboxPopup, OpenLootboxOpening>(
            OpenLootboxPopup.TemplateName, o => new OpenLootboxPopup(Ports, () => Gems, Bus, o, Tutorial.Add) { ExtraNationalBoostId = () => activeBoost });
        OpenLootboxPopup? popup = await Controller.ShowScreen<OpenLootboxPopup, OpenLootboxOpening>(
            OpenLootboxPopup.TemplateName, OpenLootboxOpening.Single(new Lootbox { PlayerLootboxId = "n", LootboxType = LootboxType.National, PlayerBoostId = lootboxBoost }));
        Assert.NotNull(popup);
        Step();

        // The badge needs equal ids that are present: two nulls are equal but do not show it.
        Assert.Equal(shown, popup.SeasonPass.ActiveSelf);
    }

    private sealed class RepositorySounds(SoundRepository repository) : IUiSounds
    {
        /// <summary>
        /// Looks the clip up by name among the repository's clips and plays it in the popup
        /// category.
        /// </summary>
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Popup);
    }
}
