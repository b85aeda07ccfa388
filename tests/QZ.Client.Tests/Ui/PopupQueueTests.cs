/*
 * Drives UIPopupsHandler, which opens a requested popup at once or holds it until the current one
 * has gone. The constructor registers templates under the names the tests ask for, makes the lobby
 * the root menu and then adds the queue to the controller's node. Tests request popups, close them
 * and advance time with Step, whose first argument is seconds per frame and whose second is the
 * number of frames. Waiting low requests are served newest first, 300 ms after the last popup
 * went, or 200 ms when the next request is high.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

// Stand-ins for the feature popups the queue's rules name.
public sealed class OpenLootboxPopup : GenericPopup;

public sealed class NewCardPopup : GenericPopup;

public sealed class SeasonResultPopup : GenericPopup;

public sealed class StageInfoPopup : GenericPopup;

public sealed class NicknameSet : GenericPopup;

public sealed class PlayerInfoPopup : GenericPopup;

/// <summary>
/// Serves several template names, such as CurrentPopup and APopup, so these popups are told apart
/// by node name and not by type.
/// </summary>
public sealed class PlainPopup : GenericPopup;

public class PopupQueueTests : ClientScreenTest
{
    private readonly UIPopupsHandler _queue;
    /// <summary>
    /// Goes up inside the PortedPanel factory, so a test can tell a screen that is still queued
    /// from one that has been built.
    /// </summary>
    private int _built;

    public PopupQueueTests()
    {
        Add<OpenLootboxPopup>("OpenLootboxPopup");
        Add<NewCardPopup>("NewCardPopup");
        Add<SeasonResultPopup>("SeasonResultPopup");
        Add<StageInfoPopup>("StageInfoPopup");
        // The template name differs from the type name here, so a request has to pair NicknameSet
        // with "NicknameSetPopup".
        Add<NicknameSet>("NicknameSetPopup");
        Add<PlayerInfoPopup>("PlayerInfoPopup");
        foreach (string name in new[] { "CurrentPopup", "APopup", "BPopup", "CPopup" })
        {
            Add<PlainPopup>(name);
        }

        Controller.Services.Templates.AddScreen<Kit.ChoicePanel, Kit.ChoicePorts>("PortedPanel", port =>
        {
            _built++;
            return new Kit.ChoicePanel(port);
        });
        // Both of these throw while building, but they end differently: the screen's request
        // completes with null, while the plain template's request faults with the exception.
        Controller.Services.Templates.AddScreen<Kit.ChoicePanel, Kit.ChoicePorts>("BrokenPanel", _ => throw new InvalidOperationException("the panel broke"));
        Controller.Services.Templates.Add("BrokenPopup", (_, _) => throw new InvalidOperationException("the template broke"));
        // Outside the lobby a PlainPopup request stays queued, so without this the tests that
        // start with CurrentPopup would never see it open.
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        _queue = Controller.Node.Add(new UIPopupsHandler());
    }

    /// <summary>
    /// The template name also becomes the name of the root node, which IsOpen and CloseOpen search
    /// for. The two must stay equal.
    /// </summary>
    private void Add<T>(string name)
        where T : GenericPopup, new() =>
        Controller.Services.Templates.Add(name, (c, parent) =>
        {
            Node root = c.Ui.Rect(parent, name, Anchor.Stretch).Node;
            root.Add(new T());
            return root;
        });

    /// <summary>
    /// Searches the controller's stack, so a popup placed under a badge holder, which is kept off
    /// the stack, does not count as open.
    /// </summary>
    private bool IsOpen(string name) => Controller.PopupStack.Any(n => n.Name == name);

    private void CloseOpen(string name)
    {
        // Throws when the name is not on the stack, so a test with a wrong idea of what is open
        // stops here and not at a later, less clear assertion.
        Node popup = Controller.PopupStack.FirstOrDefault(n => n.Name == name) ?? throw new InvalidOperationException(name + " is not open");
        Controller.ClosePopup(popup);
        Step(0.0); // the destruction lands at the end of this frame
    }

    [Fact]
    public void Two_low_requests_open_newest_first_each_300_ms_after_the_last_popup_went()
    {
        _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        Assert.True(IsOpen("CurrentPopup"));
        _queue.RequestPopupOpen<PlainPopup>("APopup");
        _queue.RequestPopupOpen<PlainPopup>("BPopup");
        Assert.False(IsOpen("APopup") || IsOpen("BPopup"));

        CloseOpen("CurrentPopup");
        // Two frames of 0.1 s make 200 ms, which is short of the pause; the third frame reaches
        // 300 ms. BPopup comes first because it was requested last.
        Step(0.1, 2);
        Assert.False(IsOpen("BPopup"));
        Step(0.1);
        Assert.True(IsOpen("BPopup"));
        Assert.False(IsOpen("APopup"));

        CloseOpen("BPopup");
        Step(0.1, 2);
        Assert.False(IsOpen("APopup"));
        Step(0.1);
        Assert.True(IsOpen("APopup"));
    }

    [Fact]
    public void The_pause_is_200_ms_when_the_next_request_is_high()
    {
        _queue.RequestPopupOpen<NewCardPopup>("NewCardPopup");
        _queue.RequestPopupOpen<PlainPopup>("APopup");
        // A lootbox may not jump over a new card, so this request waits although it is high. After
        // the close, 100 ms is too little and 200 ms is enough, while the low APopup stays queued.
        _queue.RequestPopupOpen<OpenLootboxPopup>("OpenLootboxPopup");
        Assert.False(IsOpen("OpenLootboxPopup"));

        CloseOpen("NewCardPopup");
        Step(0.1);
        Assert.False(IsOpen("OpenLootboxPopup"));
        Step(0.1);

        Assert.True(IsOpen("OpenLootboxPopup"));
        Assert.False(IsOpen("APopup"));
    }

    [Fact]
    public void A_lootbox_request_opens_at_once_over_a_current_popup_and_the_low_one_waits_for_it()
    {
        _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        _queue.RequestPopupOpen<PlainPopup>("APopup");
        _queue.RequestPopupOpen<OpenLootboxPopup>("OpenLootboxPopup");
        Assert.True(IsOpen("OpenLootboxPopup"));
        Assert.True(IsOpen("CurrentPopup"));

        CloseOpen("CurrentPopup");
        // 400 ms is longer than the pause for a low request, yet APopup stays closed because the
        // lootbox that jumped ahead now holds the queue. It opens 300 ms after the lootbox has
        // gone.
        Step(0.1, 4);
        Assert.False(IsOpen("APopup"));

        CloseOpen("OpenLootboxPopup");
        Step(0.1, 3);
        Assert.True(IsOpen("APopup"));
    }

    /// <summary>
    /// Each row gives the requested popup, the one already open, and whether the first opens at
    /// once. For example, a new card jumps over CurrentPopup but not over a lootbox, and a season
    /// result jumps over StageInfoPopup but not over CurrentPopup.
    /// </summary>
    public static TheoryData<string, string, bool> Jumps => new()
    {
        { "NewCardPopup", "CurrentPopup", true },
        { "NewCardPopup", "NewCardPopup", false },
        { "NewCardPopup", "OpenLootboxPopup", false },
        { "OpenLootboxPopup", "NewCardPopup", false },
        { "OpenLootboxPopup", "CurrentPopup", true },
        { "SeasonResultPopup", "StageInfoPopup", true },
        { "SeasonResultPopup", "CurrentPopup", false },
        { "NicknameSetPopup", "NewCardPopup", true },
        { "APopup", "CurrentPopup", false },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Who_may_jump_the_queue(string requested, string current, bool opensAtOnce)
    {
        Open(current);
        Open(requested);

        // The first request opens on an idle queue, so the stack holds two popups if the second
        // one jumped and one if it has to wait.
        Assert.Equal(opensAtOnce, Controller.PopupStack.Count == 2);
    }

    /// <summary>
    /// A type argument has to be fixed at compile time, so this maps names to types, and a name not
    /// listed opens as PlainPopup. The cast to Task gives the arms, which return different Task
    /// types, one common type.
    /// </summary>
    private void Open(string name)
    {
        _ = name switch
        {
            "NewCardPopup" => _queue.RequestPopupOpen<NewCardPopup>(name),
            "OpenLootboxPopup" => _queue.RequestPopupOpen<OpenLootboxPopup>(name),
            "SeasonResultPopup" => _queue.RequestPopupOpen<SeasonResultPopup>(name),
            "StageInfoPopup" => _queue.RequestPopupOpen<StageInfoPopup>(name),
            "NicknameSetPopup" => _queue.RequestPopupOpen<NicknameSet>(name),
            _ => (Task)_queue.RequestPopupOpen<PlainPopup>(name),
        };
    }

    [Fact]
    public void Outside_the_lobby_requests_wait_for_the_lobby_and_player_info_opens_anywhere()
    {
        Controller.Authorization.SetActiveRootMenu(RootMenu.Game);
        _queue.RequestPopupOpen<PlainPopup>("APopup");
        Assert.False(IsOpen("APopup"));
        _queue.RequestPopupOpen<PlayerInfoPopup>("PlayerInfoPopup");
        Assert.True(IsOpen("PlayerInfoPopup"));
        CloseOpen("PlayerInfoPopup");
        // 500 ms is well past the pause, so it is the Game root menu that keeps APopup back, not
        // the time since the last close.
        Step(0.1, 5);
        Assert.False(IsOpen("APopup"));

        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        // No step follows, so the waiting request has to open within these calls and not after
        // another pause.
        _queue.OnLobbyMenuVisible();

        Assert.True(IsOpen("APopup"));
    }

    [Fact]
    public async Task A_badge_holder_request_opens_under_its_holder_off_the_stack_and_holds_the_queue()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.TopLeft, new System.Numerics.Vector2(100f, 100f)).Node;
        Task<PlainPopup?> request = _queue.RequestPopupOpen<PlainPopup>("APopup", parentBadgeHolder: holder);
        Assert.True(request.IsCompleted);
        PlainPopup badge = (await request)!;
        Assert.Same(holder, badge.Node.Parent);
        Assert.Equal(0, Controller.GetPopupStackSize());

        _ = _queue.RequestPopupOpen<PlainPopup>("BPopup");
        Assert.False(IsOpen("BPopup"));
        // The badge is not on the stack, so CloseOpen would throw; its node is destroyed directly.
        // The step of zero length lets the destruction land, and the next 300 ms are the queue's
        // pause.
        badge.Node.Destroy();
        Step(0.0);
        Step(0.1, 3);

        Assert.True(IsOpen("BPopup"));
    }

    /// <summary>
    /// The popup lands in PopupsContainer although a holder is passed. Current still names
    /// CurrentPopup, so an immediate popup joins the stack without taking over the queue's place.
    /// </summary>
    [Fact]
    public async Task An_immediate_request_ignores_the_queue_and_the_badge_holder()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.TopLeft, new System.Numerics.Vector2(100f, 100f)).Node;
        _ = _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");

        Task<PlainPopup?> now = _queue.RequestImmediatePopupOpen<PlainPopup>("APopup", parentBadgeHolder: holder);

        Assert.True(now.IsCompletedSuccessfully);
        Assert.Same(Controller.PopupsContainer, (await now)!.Node.Parent);
        Assert.Equal("CurrentPopup", _queue.Current!.PopupName);
        Assert.Equal(2, Controller.GetPopupStackSize());
    }

    [Fact]
    public void A_template_that_fails_fails_only_its_caller_and_the_queue_goes_on()
    {
        _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        Task<PlainPopup?> broken = _queue.RequestPopupOpen<PlainPopup>("BrokenPopup");
        Task<PlainPopup?> missing = _queue.RequestPopupOpen<PlainPopup>("NoSuchPopup");
        // Requested last, so served first. The two failing requests get their turns in the second
        // stepped after it closes, and each error reaches the task of its own caller while the
        // queue still runs empty.
        _queue.RequestPopupOpen<PlainPopup>("APopup");

        CloseOpen("CurrentPopup");
        Step(0.1, 3);
        Assert.True(IsOpen("APopup"));
        CloseOpen("APopup");
        Step(0.1, 10);

        Assert.True(broken.IsFaulted);
        Assert.Contains("the template broke", broken.Exception!.InnerException!.Message, StringComparison.Ordinal);
        Assert.True(missing.IsFaulted);
        Assert.Contains("NoSuchPopup", missing.Exception!.InnerException!.Message, StringComparison.Ordinal);
        Assert.Null(_queue.Current);
        Assert.Empty(_queue.Requests);
    }

    [Fact]
    public void An_empty_queue_after_a_destruction_logs_that_it_is_empty_and_stays_idle()
    {
        _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        CloseOpen("CurrentPopup");
        Step(0.1, 3);

        Assert.Null(_queue.Current);
        // The bracket closes right after the equals sign, so the current request has already been
        // cleared when this is logged.
        Assert.True(Log.Has("UIPopupsHandler: HandleNext is Empty (_currentPopupOpenRequest=)"));
        Assert.True(Log.Has("UIPopupsHandler: onDestroy CurrentPopup"));
    }

    /// <summary>
    /// Makes a new port on each call, so two queued panels of the same template cannot show each
    /// other's title.
    /// </summary>
    private static Kit.ChoicePorts Titled(string title)
    {
        var port = new Kit.ChoicePorts();
        port.Title.Value = title;
        return port;
    }

    private static string TitleOf(Kit.ChoicePanel panel) => panel.Content.FindChild("Title")!.Get<UiText>()!.Text;

    [Fact]
    public async Task A_queued_screen_is_built_only_in_its_turn_and_each_with_its_own_port()
    {
        _ = _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        Task<Kit.ChoicePanel?> older = _queue.RequestScreenOpen<Kit.ChoicePanel, Kit.ChoicePorts>("PortedPanel", Titled("Older"));
        Task<Kit.ChoicePanel?> newer = _queue.RequestScreenOpen<Kit.ChoicePanel, Kit.ChoicePorts>("PortedPanel", Titled("Newer"));
        Step(0.1, 5);
        Assert.Equal(0, _built);

        CloseOpen("CurrentPopup");
        Step(0.1, 3);
        Assert.True(newer.IsCompletedSuccessfully);
        Assert.False(older.IsCompleted);
        Assert.Equal(1, _built);
        Kit.ChoicePanel shown = (await newer)!;
        // The title is read after one more frame, which gives the port's value time to reach the
        // text widget.
        Step();
        Assert.Equal("Newer", TitleOf(shown));

        Controller.ClosePopup(shown.Node);
        Step(0.0);
        Step(0.1, 3);
        Step();
        Assert.Equal("Older", TitleOf((await older)!));
        Assert.Equal(2, _built);
    }

    /// <summary>
    /// A screen whose build throws completes its request with null instead of a fault, so a caller
    /// has to check the result. APopup is newer and opens first; the broken panel gets its turn in
    /// the 400 ms after APopup closes.
    /// </summary>
    [Fact]
    public async Task A_queued_screen_left_out_answers_none_and_the_queue_goes_on()
    {
        _ = _queue.RequestPopupOpen<PlainPopup>("CurrentPopup");
        Task<Kit.ChoicePanel?> broken = _queue.RequestScreenOpen<Kit.ChoicePanel, Kit.ChoicePorts>("BrokenPanel", Titled("Lost"));
        _ = _queue.RequestPopupOpen<PlainPopup>("APopup");

        CloseOpen("CurrentPopup");
        Step(0.1, 3);
        Assert.True(IsOpen("APopup"));
        CloseOpen("APopup");
        Step(0.1, 4);

        Assert.True(broken.IsCompletedSuccessfully);
        Assert.Null(await broken);
        Assert.Null(_queue.Current);
        Assert.Empty(_queue.Requests);
        Assert.DoesNotContain(Controller.PopupStack, n => n.Name == "BrokenPanel");
    }
}
