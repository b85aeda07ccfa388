/*
 * Runs one set of screen tests in Hebrew, in Arabic and in an unknown language. The abstract class
 * holds the tests, and xUnit runs them once for each sealed subclass, which passes its locale,
 * texts, expected direction and country to the constructor. Load turns these into a
 * LocalizationService that the base screen test, the fake ports and the screens share. A test
 * builds its screen, steps a frame, then compares the label's text, its flag and the drawn
 * positions of its characters with what the language calls for.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Lobby.Page;
using QZ.Client.Tests.Battle.Chat;
using QZ.Client.Tests.Lobby.Page;
using QZ.Client.Tests.Features.Lootboxes.Info;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Foundation.RightToLeft;

/// <summary>
/// The lobby page, the national lootbox popup and the battle chat in one language, built over the texts service
/// loaded with a small table (English for the keys it leaves out). A right-to-left language reads each label from
/// the right, Latin words and numbers in their own order; any other language is left as written.
/// </summary>
public abstract class RightToLeftScreens : ClientScreenTest
{
    /// <summary>
    /// Takes a loaded service because the base call uses it twice, in the lookup and as the
    /// localization; the other constructor loads it first.
    /// </summary>
    private RightToLeftScreens(LocalizationService service, bool mirrored, string country)
        : base(localize: key => service.GetLocalizedTextOnly(key), localization: service)
    {
        Service = service;
        Mirrored = mirrored;
        Country = country;
    }

    private protected RightToLeftScreens(string locale, IReadOnlyDictionary<string, string> texts, bool mirrored, string country)
        : this(Load(locale, texts), mirrored, country)
    {
    }

    /// <summary>
    /// The lobby page's country code, in lower case. Each subclass supplies the country's name
    /// under a key ending in the upper-case code, such as countryIL for il.
    /// </summary>
    private string Country { get; }

    private protected LocalizationService Service { get; }

    /// <summary>Whether the language reads from the right: the screens' PNGs are pinned only then.</summary>
    private bool Mirrored { get; }

    private static LocalizationService Load(string locale, IReadOnlyDictionary<string, string> texts)
    {
        var fixture = new LocalizationFixture(language: locale);
        // A copy, so that the entries changed below do not reach the English table other tests
        // read.
        var table = new Dictionary<string, string>(EnglishTexts.All, System.StringComparer.Ordinal);
        // Taken out so that only a subclass can declare its language right-to-left; the unknown
        // language leaves the key unset.
        table.Remove("appIsRtl");
        // The subclass's texts replace the English ones key by key, and a key it leaves out stays
        // English.
        foreach (var (key, value) in texts)
        {
            table[key] = value;
        }

        LocalizationService service = fixture.With([.. table.Select(p => (p.Key, p.Value))]);
        service.CurrentLocale = locale;
        return service;
    }

    /// <summary>
    /// Expected texts come from the same service as the screens', so the tests hold in each
    /// language without repeating its phrases.
    /// </summary>
    private string Text(string key) => Service.GetLocalizedTextOnly(key);

    /// <summary>Whether the label's first character is drawn right of its last (the line reads from the right).</summary>
    private static bool ReadsFromRight(UiText label) => label.CharacterLeft(0) > label.CharacterLeft(label.VisibleText.Length - 1);

    /// <summary>
    /// Checks the flag and the drawn result apart, since a flagged label could still be laid out
    /// from the left. The label needs two or more visible characters: with one, first and last are
    /// the same character and ReadsFromRight gives false, and with none the index would be -1.
    /// </summary>
    private void AssertMirrored(UiText label)
    {
        Assert.Equal(Mirrored, label.RightToLeft);
        Assert.Equal(Mirrored, ReadsFromRight(label));
    }

    private void Pin(string name)
    {
        if (Mirrored)
        {
            AssertScreen(name);
        }
    }

    /// <summary>
    /// In a mirrored language the sentence holds the digits in reverse, and drawing from the right
    /// must turn them back. The three cases have one, two and three digits.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(305)]
    public void A_number_put_into_a_sentence_reads_as_written(int stage)
    {
        UiText label = Ui.Text(Controller.MenusContainer, "Stage", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(800f, 80f), System.Numerics.Vector2.Zero, string.Empty);
        string number = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The number goes through ReverseIfNeeded before it is put into the sentence, because the
        // flagged label reverses the whole line. Without that step 305 would be drawn as 503.
        Service.GetLocalizedText(label, "strArenaWithNum", new SimpleParams("number", Service.ReverseIfNeeded(number)!));
        Step();

        // The digits, wherever the sentence puts them, run from the left in their own order.
        string shown = label.VisibleText;
        // Finds the right place because no case repeats its leading digit.
        int first = shown.IndexOf(number[0]);
        // Indices of the digits in reading order. For 305 in Hebrew the text holds 503, so the 3
        // is found last and the 0 and 5 lie one and two places before it; in an unmirrored
        // language they follow it.
        int[] digits = [.. Enumerable.Range(0, number.Length).Select(i => Mirrored ? first - i : first + i)];
        Assert.Equal(Mirrored, label.RightToLeft);
        // Compares neighbours, so the single digit 7 leaves nothing to check here and only the
        // flag and the sentence's direction count.
        for (int i = 1; i < digits.Length; i++)
        {
            Assert.True(label.CharacterLeft(digits[i - 1]) < label.CharacterLeft(digits[i]), shown);
        }

        // The sentence as a whole still runs in the language's direction, although the digits
        // inside it run from the left.
        Assert.Equal(Mirrored, ReadsFromRight(label));
    }

    [Fact]
    public void The_lobby_page_reads_from_the_right_and_the_nickname_stays_as_typed()
    {
        var ports = new FakeLobbyPagePorts { Texts = Text, Reverse = s => Service.ReverseIfNeeded(s)!, IsRtl = Service.IsRtl, CountryCode = Country };
        // Stage 3 is what makes the page look up arenaBattleStage3, which both right-to-left
        // tables translate.
        ports.Stage.Value = 3;
        var account = new FakeAccountPopups();
        Node holder = Ui.Rect(Controller.MenusContainer, "LobbyPageHolder", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        LobbyPageView view = LobbyPageView.Build(holder, Ui, new LobbyPageServices(ports, Log) { Overrides = static () => null, Account = account, Wars = account, Flags = account, Localization = Service });
        Step();

        Assert.Equal(Text("arenaBattleStage3"), view.StageName!.Text);
        AssertMirrored(view.StageName);
        AssertMirrored(view.CountryText!);

        // The player's own name is shown as typed, never flagged by the page's handler.
        Assert.False(view.NicknameText!.RightToLeft);
        Assert.False(ReadsFromRight(view.NicknameText));
        // A warning logged while the page is built fails the test as well.
        Assert.Empty(Log.At(QZ.Common.Log.LogLevel.Warn));
        Pin("lobby-page");
    }

    [Fact]
    public async System.Threading.Tasks.Task The_national_lootbox_popup_sets_its_description_from_the_right_edge()
    {
        var ports = new FakeLootboxInfoPorts(Log) { Texts = Text, Reverse = s => Service.ReverseIfNeeded(s)! };
        // The template has to be registered first, as ShowScreen finds the popup by this name. The
        // factory closes over the fake ports and asks for the national variant.
        Controller.Services.Templates.AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, o => new RaidLootboxInfoPopup(ports, national: true, o), static () => new(null));
        RaidLootboxInfoPopup? popup = await Controller.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, new(new Lootbox
        {
            LootboxType = LootboxType.National,
            UnlockType = LootboxUnlockType.Immediate,
            Status = LootboxStatus.Pending,
            AvailableTime = FakeLootboxInfoPorts.Now.AddSeconds(30),
            Stage = 2,
        }));
        Assert.NotNull(popup);
        Step();

        UiText description = popup.Description!;
        Assert.Equal(Text(RaidLootboxInfoPopup.NationalDescriptionKey), description.Text);
        AssertMirrored(description);
        AssertMirrored(popup.LootName);
        // Only a mirrored language moves the description to the right edge; otherwise it stays
        // centred.
        Assert.Equal(Mirrored ? TextAnchor.Right : TextAnchor.Center, description.Alignment);

        // The Latin name in the sentence keeps its order; a right-to-left line ends at the label's right edge.
        string shown = description.VisibleText;
        int o = shown.IndexOf("Orvelle", System.StringComparison.Ordinal);
        Assert.True(o >= 0, shown);
        // Holds in each language: the O is drawn left of the r, also inside a line that runs from
        // the right.
        Assert.True(description.CharacterLeft(o) < description.CharacterLeft(o + 1));
        if (Mirrored)
        {
            // The first letter must start in the last fifth of the label, for a width of 500
            // beyond 400. A line that is mirrored but not set against the right edge could fall
            // short of that.
            float width = description.RectTransform.Rect.Width;
            Assert.True(description.CharacterLeft(0) > width * 0.8f, $"first letter at {description.CharacterLeft(0)} of {width}");
        }

        Pin("popup");
    }

    /// <summary>
    /// Finds the bubble's label as the one active text below the display that is not empty; none or
    /// two of them fail the test. Returns it so that the caller can compare the phrase.
    /// </summary>
    private UiText AssertBubble(InGameChatDisplay display)
    {
        Assert.True(display.IsShowing);
        var texts = new List<UiText>();
        display.Node.FindAllBelow(texts);
        UiText bubble = Assert.Single(texts, t => t.Node.ActiveInHierarchy && t.Text.Length > 0);
        AssertMirrored(bubble);
        return bubble;
    }

    [Fact]
    public void The_battle_chat_speaks_the_language_and_reads_from_the_right()
    {
        // The allowance of three chats leaves room for the phrase sent below. Pictures, anthem and
        // overlay text are stubbed out, so only the texts and their direction are under test.
        var services = new InGameChatServices(new FakeChatBattle(), new FakeChatGame(), Log) { Server = ChatServerPorts.NoServer with { MaxInGameChatsPerPlayer = () => 3 }, Anthem = static _ => null, Art = NoChatCountryArt.Instance, ChatPicture = static _ => null, Localization = Service, ShowOverlayText = _ => { }, Mute = new MemoryChatMute() };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();
        // The player's own phrase goes out through SendChatRequest and must show in the home
        // bubble; the other comes in as a game event from another player and must show in the
        // rival's.
        view.SendChatRequest(InGameChatType.GoodLuck);
        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.WellPlayed, Tick = 100 });
        Step();

        // Both bubbles show the phrase in the player's language, the rival's too.
        Assert.Equal(Text("strInGameChatGoodLuck"), AssertBubble(view.HomeChatDisplay!).Text);
        Assert.Equal(Text("strInGameChatWellPlayed"), AssertBubble(view.RivalChatDisplay!).Text);
        UiText open = view.OpenChatViewButton!.Node.FindChild("Label")!.Get<UiText>()!;
        Assert.Equal(Text(InGameChatTemplate.OpenChatKey), open.Text);
        Pin("chat");

        // The panel's buttons take their texts when the panel first shows.
        Tap(view.OpenChatViewButton);
        Step();
        // Each phrase button is found by a node name made of Chat and the enum value, here
        // ChatGoodLuck.
        UiText goodLuck = view.ChatViewContainer!.FindChild("Chat" + InGameChatType.GoodLuck)!.FindChild("Label")!.Get<UiText>()!;
        Assert.Equal(Text("strInGameChatGoodLuck"), goodLuck.Text);
        AssertMirrored(goodLuck);

        // A count with no letters reads as written under the flag.
        UiText countdown = view.ChatViewContainer.FindChild("Chat" + InGameChatType.ThreeTwoOne)!.FindChild("Label")!.Get<UiText>()!;
        // AssertMirrored would not do here: in a mirrored language the label carries the flag, yet
        // its characters still run from the left.
        Assert.Equal(Mirrored, countdown.RightToLeft);
        Assert.False(ReadsFromRight(countdown));
    }
}

/// <summary>
/// Hebrew run of the inherited tests. Keys missing from its table are shown in English.
/// </summary>
public sealed class HebrewScreenTests : RightToLeftScreens
{
    public HebrewScreenTests()
        : base("he-IL", Texts, mirrored: true, country: "il")
    {
    }

    /// <summary>
    /// Static because the constructor reads it in the base call, before the instance exists. The
    /// loot description must contain the Latin word Orvelle, which the popup test searches for.
    /// </summary>
    private static Dictionary<string, string> Texts { get; } = new()
    {
        ["appIsRtl"] = "True",
        ["strArenaWithNum"] = "זירה %number%",
        ["arenaBattleStage3"] = "רחוב השוק",
        ["countryIL"] = "ישראל",
        ["lootNationalCart"] = "עגלה לאומית",
        ["strNationalLootDescription"] = "העגלה הלאומית נפתחת כשהמדינה שלך מנצחת ב־Orvelle Cup (עד 3 פעמים ביום)",
        ["strInGameChatGoodLuck"] = "בהצלחה!",
        ["strInGameChatThanks"] = "תודה!",
        ["strInGameChatWellPlayed"] = "שיחקת יפה!",
        ["strInGameChatGoodGame"] = "משחק טוב!",
        ["strInGameChatWow"] = "וואו!",
        ["strInGameChatPeace"] = "שלום",
        ["strInGameChatILoveYourCountry"] = "אני אוהב את המדינה שלך!",
        ["strInGameChatOpen"] = "צ'אט",
        ["strInGameChatMute"] = "השתק",
        ["strInGameChatUnmute"] = "בטל השתקה",
    };
}

/// <summary>
/// Arabic run of the inherited tests, over the same keys as the Hebrew one except for the country's
/// name.
/// </summary>
public sealed class ArabicScreenTests : RightToLeftScreens
{
    public ArabicScreenTests()
        : base("ar-SA", Texts, mirrored: true, country: "sa")
    {
    }

    /// <summary>
    /// %number% has to stay as it is in the translation: it is the place that the parameter named
    /// number fills.
    /// </summary>
    private static Dictionary<string, string> Texts { get; } = new()
    {
        ["appIsRtl"] = "True",
        ["strArenaWithNum"] = "الساحة %number%",
        ["arenaBattleStage3"] = "سوق المدينة",
        ["countrySA"] = "السعودية",
        ["lootNationalCart"] = "العربة الوطنية",
        ["strNationalLootDescription"] = "تفتح العربة الوطنية عندما يفوز بلدك في Orvelle Cup (حتى 3 مرات في اليوم)",
        ["strInGameChatGoodLuck"] = "حظا سعيدا!",
        ["strInGameChatThanks"] = "شكرا!",
        ["strInGameChatWellPlayed"] = "أحسنت اللعب!",
        ["strInGameChatGoodGame"] = "لعبة جيدة!",
        ["strInGameChatWow"] = "واو!",
        ["strInGameChatPeace"] = "سلام",
        ["strInGameChatILoveYourCountry"] = "أحب بلدك!",
        ["strInGameChatOpen"] = "دردشة",
        ["strInGameChatMute"] = "كتم",
        ["strInGameChatUnmute"] = "إلغاء الكتم",
    };
}

/// <summary>A language the client does not know as right-to-left: its screens are left as written.</summary>
public sealed class UnknownLanguageScreenTests : RightToLeftScreens
{
    /// <summary>
    /// Gives no appIsRtl, and Load has removed the English one, so nothing marks this locale as
    /// right-to-left. The description still names Orvelle for the popup test.
    /// </summary>
    public UnknownLanguageScreenTests()
        : base("xx-XX", new Dictionary<string, string> { ["countryFR"] = "France", ["strNationalLootDescription"] = "Win the Orvelle Cup (3 times a day)" }, mirrored: false, country: "fr")
    {
    }
}
