using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public sealed class MatchFoundScreenTests : ClientScreenTest
{
    private readonly MatchFoundFixture _fixture = new();
    private readonly Node _holder;

    public MatchFoundScreenTests()
    {
        Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        _holder = Ui.Rect(Controller.MenusContainer, "LoadingScreen", Anchor.Stretch).Node;
    }

    private async Task<FR_MatchFoundPopup> Make()
    {
        var popup = (FR_MatchFoundPopup)(await Controller.GetMatchFoundPopup(_holder))!;
        Step();
        return popup;
    }

    private static bool Shown(Node? node) => node is { ActiveSelf: true };

    [Theory]
    [InlineData(GameMode.Battle, GameFlag.None, true, false, false)]
    [InlineData(GameMode.Battle, GameFlag.VsBot | GameFlag.DoublePixels, true, false, false)]
    [InlineData(GameMode.Battle, GameFlag.Pick8, false, true, false)]
    [InlineData(GameMode.Battle, GameFlag.PickCardsNonNormalized, false, true, false)]
    [InlineData(GameMode.Raid, GameFlag.None, false, false, true)]
    [InlineData(GameMode.Raid, GameFlag.Pick8, false, false, true)]
    public async Task A_game_shows_the_panel_of_its_kind_and_plays_its_sound(GameMode mode, GameFlag flags, bool myDeck, bool pick8, bool raid)
    {
        _fixture.Last = MatchFoundFixture.Game(mode, flags);
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        Assert.True(popup.IsOn);
        Assert.Equal(1f, popup.CanvasGroup!.Alpha);
        Assert.Equal((myDeck, pick8, raid), (Shown(popup.MyDeckHolder), Shown(popup.Pick8Holder), Shown(popup.RaidHolder)));
        Assert.Equal((true, true), (_fixture.Playing(_fixture.Open), _fixture.Playing(_fixture.Music)));
        Assert.Equal((myDeck, pick8, raid), (_fixture.Playing(_fixture.MyDeck), _fixture.Playing(_fixture.Pick8), _fixture.Playing(_fixture.Raid)));
        Assert.Same(_fixture.Last, popup.Game);
        Assert.Same(_holder, popup.Node.Parent);
    }

    [Theory]
    [InlineData(2.0, "en-US", true, "X2")]
    [InlineData(1.5, "en-US", true, "X1.5")]
    [InlineData(2.5, "en-US", true, "X2.5")]
    [InlineData(3.0, "en-US", true, "X3")]
    [InlineData(2.5, "fr-FR", true, "X2,5")] // the chosen language's number format, not the machine's
    [InlineData(1500.0, "de-DE", true, "X1.500")]
    [InlineData(2.5, "xx-YY", true, "X2.5")] // an unknown language: the invariant way
    [InlineData(2.26, "en-US", true, "X2.3")] // one decimal only
    [InlineData(1000.0, "en-US", true, "X1,000")]
    [InlineData(1.0, "en-US", false, "")]
    [InlineData(0.5, "en-US", false, "")]
    [InlineData(0.0, "en-US", false, "")] // no configuration
    public async Task The_gold_multiplier_badge_shows_only_above_one_in_the_chosen_languages_format(double multiplier, string locale, bool prize, string text)
    {
        _fixture.Multiplier = multiplier;
        _fixture.Locale = locale;
        _fixture.Last = MatchFoundFixture.Game(flags: GameFlag.Pick8);
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        Assert.Equal(prize, Shown(popup.PrizeHolder));
        Assert.Equal(text, popup.BattleGoldValue!.Text);
    }

    [Theory]
    [InlineData(GameFlag.Pick8 | GameFlag.DoublePixels, null, "DoublePixels")]
    [InlineData(GameFlag.PickCardsNonNormalized, null, "PickNonNorm")]
    [InlineData(GameFlag.Pick8 | GameFlag.TriplePixels | GameFlag.DoubleTrees | GameFlag.Baloons, null, "TriplePixels,DoubleTrees,Balloons")]
    [InlineData(GameFlag.Pick8 | GameFlag.NoShuffleDeck | GameFlag.SamePicksForPlayers, null, "")] // those two badges never show
    [InlineData(GameFlag.Pick8, 21, "HappyHour")]
    [InlineData(GameFlag.Pick8 | GameFlag.EntityHappyHourMotion, 21, "HappyHour,HappyHourArrow")]
    [InlineData(GameFlag.Pick8 | GameFlag.EntityHappyHourDamage, 21, "HappyHour,HappyHourArrow")]
    public async Task A_pick_battle_shows_the_badges_of_its_rule_flags(GameFlag flags, int? mandatory, string expected)
    {
        _fixture.Last = MatchFoundFixture.Game(flags: flags, mandatory: mandatory);
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        var badges = new (string Name, Node? Node)[]
        {
            ("PickNonNorm", popup.PickNonNorm), ("DoublePixels", popup.DoublePixels), ("TriplePixels", popup.TriplePixels),
            ("DoubleTrees", popup.DoubleTrees), ("Balloons", popup.Balloons), ("NoShuffle", popup.NoShuffle),
            ("SameOptions", popup.SameOptions), ("HappyHour", popup.HappyHour), ("HappyHourArrow", popup.HappyHourArrow),
        };
        Assert.Equal(expected, string.Join(",", badges.Where(b => Shown(b.Node)).Select(b => b.Name)));
        if (mandatory is int card)
        {
            Assert.Contains(card, _fixture.Asked);
        }
    }

    [Fact]
    public async Task A_mandatory_card_without_a_picture_shows_the_placeholder_card()
    {
        _fixture.Pictures[21] = MatchFoundFixture.Picture(ColorRgba.White);
        _fixture.Last = MatchFoundFixture.Game(flags: GameFlag.Pick8, mandatory: 22);
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        Assert.Null(popup.HappyHourCardImage!.Sprite);
        Assert.True(Shown(popup.HappyHourCardImage.Node.Find(FR_MatchFoundPopup.PlaceholderName)));
    }

    [Fact]
    public async Task The_own_deck_fills_the_pictures_in_order_and_a_missing_picture_shows_the_placeholder_card()
    {
        Sprite first = MatchFoundFixture.Picture(ColorRgba.White);
        Sprite third = MatchFoundFixture.Picture(ColorRgba.Black);
        _fixture.Pictures[11] = first;
        _fixture.Pictures[13] = third;
        _fixture.Last = MatchFoundFixture.Game();
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        Assert.Equal(MatchFoundFixture.Deck, _fixture.Asked);
        Assert.Same(first, popup.MyCards[0]!.Sprite);
        Assert.Null(popup.MyCards[1]!.Sprite);
        Assert.Same(third, popup.MyCards[2]!.Sprite);
        bool[] placeholders = [.. popup.MyCards.Select(c => Shown(c!.Node.Find(FR_MatchFoundPopup.PlaceholderName)))];
        Assert.Equal([false, true, false, true, true, true, true, true], placeholders);
    }

    [Fact]
    public async Task The_screen_fades_in_only_once_the_decks_pictures_have_loaded()
    {
        var loads = new System.Collections.Generic.Dictionary<int, TaskCompletionSource<Sprite?>>();
        _fixture.Loader = id => (loads[id] = new TaskCompletionSource<Sprite?>()).Task;
        _fixture.Last = MatchFoundFixture.Game();
        FR_MatchFoundPopup popup = await Make();

        Task on = popup.TurnMeOn();
        Step();
        Assert.False(on.IsCompleted);
        Assert.NotEqual(1f, popup.CanvasGroup!.Alpha);
        Assert.Equal(MatchFoundFixture.Deck, loads.Keys.Order());

        Sprite picture = MatchFoundFixture.Picture(ColorRgba.White);
        foreach (TaskCompletionSource<Sprite?> load in loads.Values)
        {
            load.SetResult(picture);
        }

        await on;
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
        Assert.All(popup.MyCards, c => Assert.Same(picture, c!.Sprite));
        Assert.All(popup.MyCards, c => Assert.False(Shown(c!.Node.Find(FR_MatchFoundPopup.PlaceholderName))));
    }

    [Fact]
    public async Task A_picture_that_fails_to_load_keeps_its_frame_with_the_cards_name_and_the_others_still_show()
    {
        Sprite picture = MatchFoundFixture.Picture(ColorRgba.White);
        _fixture.Names[12] = "Mitebrood";
        _fixture.Loader = id => id switch
        {
            12 or 13 => Task.FromException<Sprite?>(new System.IO.IOException("bundle gone")),
            14 => Task.FromResult<Sprite?>(null),
            _ => Task.FromResult<Sprite?>(picture),
        };
        _fixture.Last = MatchFoundFixture.Game();
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        string[] names = [.. popup.MyCards.Select(c => Shown(c!.Node.Find(FR_MatchFoundPopup.PlaceholderName))
            ? c.Node.Find(FR_MatchFoundPopup.PlaceholderName)!.Find(FR_MatchFoundPopup.PlaceholderTextName)!.Get<UiText>()!.Text
            : "-")];
        Assert.Equal(["-", "Mitebrood", "?", "?", "-", "-", "-", "-"], names);
        Assert.Same(picture, popup.MyCards[0]!.Sprite);
        Assert.Equal(1f, popup.CanvasGroup!.Alpha);
        Assert.Contains(Log.Lines, l => l.Text.Contains("card 12 failed to load: bundle gone", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_deck_longer_than_the_pictures_shows_its_first_cards_and_a_shorter_one_leaves_the_rest_as_they_were()
    {
        Sprite old = MatchFoundFixture.Picture(ColorRgba.Black);
        UiImage[] images = [.. Enumerable.Range(0, 6).Select(i => Ui.Image(_holder, "Card" + i, Anchor.Center, new(10f, 10f), default, ColorRgba.White))];
        _fixture.Last = MatchFoundFixture.Game(deck: [1, 2, 3, 4, 5, 6, 7, 8]);
        var popup = _holder.AddChild("Bare").Add(new FR_MatchFoundPopup { Services = _fixture.Services(Log), MyCards = images });

        await popup.InitView(_fixture.Last);
        Assert.Equal([1, 2, 3, 4, 5, 6], _fixture.Asked);
        images[5].Sprite = old;

        _fixture.Asked.Clear();
        await popup.InitView(MatchFoundFixture.Game(deck: [7, 8]));
        Assert.Equal([7, 8], _fixture.Asked);
        Assert.Same(old, images[5].Sprite);
    }

    [Fact]
    public async Task Without_a_last_game_the_screen_is_on_but_invisible_with_its_warning()
    {
        FR_MatchFoundPopup popup = await Make();

        await popup.TurnMeOn();

        Assert.True(popup.IsOn);
        Assert.Equal(0f, popup.CanvasGroup!.Alpha);
        Assert.Contains(FR_MatchFoundPopup.LastGameMissingWarning, Log.At(LogLevel.Warn));
        Assert.True(_fixture.Playing(_fixture.Open));
        Assert.False(_fixture.Playing(_fixture.MyDeck));
    }

    [Theory]
    [InlineData(GameMode.Tournament)]
    [InlineData(GameMode.War)]
    [InlineData(GameMode.GangWar)]
    public async Task Another_mode_leaves_the_panels_as_they_were_and_only_makes_the_screen_visible(GameMode mode)
    {
        FR_MatchFoundPopup popup = await Make();
        popup.CanvasGroup!.Alpha = 0f;
        _fixture.Last = MatchFoundFixture.Game(mode);

        await popup.TurnMeOn();

        Assert.Equal((true, false, false), (Shown(popup.MyDeckHolder), Shown(popup.Pick8Holder), Shown(popup.RaidHolder)));
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
        Assert.Empty(_fixture.Asked);
    }

    [Fact]
    public async Task A_screen_whose_template_lacks_its_parts_still_fills_what_it_has()
    {
        var popup = _holder.AddChild("Bare").Add(new FR_MatchFoundPopup { Services = _fixture.Services(Log) });
        _fixture.Last = MatchFoundFixture.Game(flags: GameFlag.Pick8 | GameFlag.EntityHappyHourDamage, mandatory: 3);
        _fixture.Multiplier = 2;

        await popup.TurnMeOn();
        await popup.InitView(MatchFoundFixture.Game());
        await popup.InitView(MatchFoundFixture.Game(GameMode.Raid));
        await popup.InitViewDebug(MatchDebugState.Pick8Mult);
        popup.TurnMeOff(0f, 1f);

        Assert.False(popup.IsOn);
    }

    [Fact]
    public async Task Turning_off_fades_the_screen_and_silences_the_opening_sound_and_music()
    {
        _fixture.Last = MatchFoundFixture.Game();
        FR_MatchFoundPopup popup = await Make();
        await popup.TurnMeOn();

        popup.TurnMeOff(0f, 1f);
        Assert.False(popup.IsOn);
        Step(0.1, frames: 5);
        Assert.InRange(popup.CanvasGroup!.Alpha, 0.2f, 0.8f);
        Step(0.1, frames: 7);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.Equal((false, false), (popup.Services.Sounds.PopupOpenSound!.NotStopped, popup.Services.Sounds.PopupBackgroundMusic!.NotStopped));
        Assert.True(popup.Services.Sounds.MyDeckSound!.NotStopped); // the kind's sound plays on
        Assert.False(popup.Node.IsDestroyed); // only its parent removes it

        await popup.TurnMeOn();
        popup.Disable();
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
        Assert.False(popup.IsOn);
    }

    [Theory]
    [InlineData(MatchDebugState.MyDeck, true, false, false, false)]
    [InlineData(MatchDebugState.Pick8, false, true, false, false)]
    [InlineData(MatchDebugState.Pick8Mult, false, true, true, false)]
    [InlineData(MatchDebugState.Raid, false, false, false, true)]
    public async Task The_preview_shows_one_form_without_a_game_and_removes_itself_after_eight_seconds(MatchDebugState state, bool myDeck, bool pick8, bool prize, bool raid)
    {
        FR_MatchFoundPopup popup = await MatchLoadingPreview.ShowMatchLoading(Controller, _holder, state);

        Assert.Equal((myDeck, pick8, prize, raid), (Shown(popup.MyDeckHolder), Shown(popup.Pick8Holder), Shown(popup.PrizeHolder), Shown(popup.RaidHolder)));
        Assert.Equal(1f, popup.CanvasGroup!.Alpha);
        Assert.Equal((myDeck, pick8 || prize, raid), (_fixture.Playing(_fixture.MyDeck), _fixture.Playing(_fixture.Pick8), _fixture.Playing(_fixture.Raid)));
        Assert.Empty(_fixture.Asked); // the preview fills no pictures
        Assert.Empty(Controller.PopupStack);
        Step(0.1, frames: 78);
        Assert.False(popup.Node.IsDestroyed);
        Step(0.1, frames: 3);
        Assert.True(popup.Node.IsDestroyed);
    }

    [Fact]
    public async Task A_preview_of_an_unknown_form_fails_naming_its_state_after_showing_what_it_could()
    {
        FR_MatchFoundPopup popup = await Make();

        var error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => popup.InitViewDebug((MatchDebugState)7));

        Assert.Equal("state", error.ParamName);
        Assert.Equal((false, false, false), (Shown(popup.MyDeckHolder), Shown(popup.Pick8Holder), Shown(popup.RaidHolder)));
        Assert.NotNull(popup.PreviewTimer);
    }
}
