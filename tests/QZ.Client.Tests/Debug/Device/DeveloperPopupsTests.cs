/*
 * Drives DeveloperOptionsPopup and SaveTestGamePopup through their buttons and handlers and checks
 * what reaches the battle. The constructor registers both templates over one FakeBattle, the
 * Options and SaveTest helpers open a popup and find it, and the tests then read the fake's lists
 * and the log. The texts come from the real English table, so a missing key shows up as a label.
 * One test leaves the popups aside and runs the stall on a fake clock.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Developer;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The battle's developer options and the save-test question, over a recording battle.</summary>
public sealed class DeveloperPopupsTests : ClientScreenTest
{
    /// <summary>
    /// Loaded once for the whole class, when a text is first asked for. ToDictionary throws on a
    /// repeated or missing key, so a broken table fails the tests instead of hiding an entry.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakeBattle _battle;

    /// <summary>
    /// A key that is not in the table turns into "NOKEY:" plus the key, which the label test
    /// searches for.
    /// </summary>
    public DeveloperPopupsTests()
        : base(localize: key => English.Value.GetValueOrDefault(key, "NOKEY:" + key))
    {
        // Both factories return this one fake, so a test sees the calls of either popup in the
        // same lists.
        _battle = new FakeBattle(Log);
        DeveloperOptionsPopup.AddTo(Controller.Services.Templates, () => _battle);
        SaveTestGamePopup.AddTo(Controller.Services.Templates, () => _battle);
    }

    [Fact]
    public void Forcing_the_end_with_every_field_empty_ends_the_game_with_zeros_and_closes()
    {
        DeveloperOptionsPopup popup = Options();

        popup.KillButton.ForceClick();
        Step(0.5, 10);

        // Eight empty fields count as eight zeros; empty input is valid, unlike text that is not a
        // number.
        Assert.Equal([new ForcedGameEnd(0, 0, 0, 0, 0, 0, 0, 0)], _battle.Ended);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public void Forcing_the_end_passes_the_fields_in_order_with_signs()
    {
        DeveloperOptionsPopup popup = Options();
        // The position in the array is the position in ForcedGameEnd. The empty fourth entry must
        // become 0, and the fifth and the last are the limits of int, which still have to be
        // accepted.
        string[] typed = ["3", "-1", "40", "", "2147483647", "7", "900", "-2147483648"];
        for (int i = 0; i < typed.Length; i++)
        {
            popup.Fields[i].Text = typed[i];
        }

        popup.OnKill();

        Assert.Equal([new ForcedGameEnd(3, -1, 40, 0, int.MaxValue, 7, 900, int.MinValue)], _battle.Ended);
    }

    /// <summary>
    /// The cases fail in different ways: a word, a fraction, and 99999999999, which is a whole
    /// number but larger than int.MaxValue (2147483647). One bad field stops the whole command
    /// although the other seven are empty and valid.
    /// </summary>
    [Theory]
    [InlineData(0, "three")]
    [InlineData(5, "1.5")]
    [InlineData(7, "99999999999")]
    public void A_field_that_is_no_whole_number_sends_nothing_keeps_the_popup_and_logs_the_field_not_its_text(int field, string typed)
    {
        DeveloperOptionsPopup popup = Options();
        popup.Fields[field].Text = typed;

        popup.OnKill();
        Step(0.5, 4);

        Assert.Empty(_battle.Ended);
        Assert.True(Controller.AnyPopupIsAlive());
        // Exactly one warning may name the popup, and the typed text must stay out of it.
        string warning = Assert.Single(Log.At(LogLevel.Warn), l => l.StartsWith("DeveloperOptionsPopup", StringComparison.Ordinal));
        Assert.DoesNotContain(typed, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty input counts as 0 and shows the help, while 9 and -4 match no operation and leave
    /// Calls empty, which joins to "". Operation 3 passes five seconds, which the fake writes as
    /// 00:00:05.
    /// </summary>
    [Theory]
    [InlineData("", "help")]
    [InlineData("0", "help")]
    [InlineData("2", "engine-null")]
    [InlineData("3", "stall:00:00:05")]
    [InlineData("4", "restart")]
    [InlineData("9", "")]
    [InlineData("-4", "")]
    public void The_operation_number_in_home_flags_picks_the_operation(string typed, string expected)
    {
        DeveloperOptionsPopup popup = Options();
        popup.HomeFlagsInput.Text = typed;

        popup.GeneralPurposeButton.ForceClick();

        Assert.Equal(expected, string.Join(",", _battle.Calls));
        if (expected == "help")
        {
            Assert.Equal(("Info", DeveloperOptionsPopup.HelpText), _battle.Messages.Single());
            Assert.Contains("2. Do NULL reference exception in GameEngine.\r\n", DeveloperOptionsPopup.HelpText, StringComparison.Ordinal);
            Assert.EndsWith("\r\nWinReason: 1=>Flags, 2=>Damage, 3=>FasterDamage 4=>CoinToss", DeveloperOptionsPopup.HelpText, StringComparison.Ordinal);
        }

        if (expected == "restart")
        {
            Assert.Contains(DeveloperOptionsPopup.RestartLog, Log.At(LogLevel.Debug));
        }
    }

    [Fact]
    public void Operation_one_reports_its_null_reference_in_the_log_and_the_client_goes_on()
    {
        DeveloperOptionsPopup popup = Options();
        popup.HomeFlagsInput.Text = "1";

        // The handler is called directly, so an exception that escaped it would fail the test
        // here. It has to end as one error and a warning in the log, with the popup still open.
        popup.OnGeneralPurpose();

        Assert.Contains(DeveloperOptionsPopup.NullReferenceLog, Log.At(LogLevel.Warn));
        Assert.Single(Log.At(LogLevel.Error));
        Assert.True(Controller.AnyPopupIsAlive());
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("illegal")]
    [InlineData("delay")]
    [InlineData("close")]
    [InlineData("operation")]
    public void Outside_a_regular_game_or_in_production_no_operation_acts(string button)
    {
        DeveloperOptionsPopup popup = Options();
        // Permission is withdrawn after the popup has opened, so it must be checked when an
        // operation runs and not just when the popup is shown.
        _battle.IsAllowed = false;
        // Operation 4 would restart if it were allowed, so the "operation" case would leave a
        // trace in Calls.
        popup.HomeFlagsInput.Text = "4";

        // Calls the handlers and not the buttons, which shows that the handlers refuse by
        // themselves, whatever state the buttons are in.
        Action click = button switch
        {
            "kill" => popup.OnKill,
            "illegal" => popup.OnIllegalCard,
            "delay" => popup.OnDelayNextPlaceCard,
            "close" => popup.CloseConnection,
            _ => popup.OnGeneralPurpose,
        };
        click();

        Assert.Empty(_battle.Calls);
        // A forced end is recorded in Ended and not in Calls, so both lists have to be checked.
        Assert.Empty(_battle.Ended);
    }

    /// <summary>
    /// Zero is a valid delay and fractions are allowed; empty and negative input send nothing. NaN
    /// needs its own case because it parses as a float and every ordering comparison with it is
    /// false, so a plain "less than zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("2.5", "delay:2.5")]
    [InlineData("0", "delay:0")]
    [InlineData("", "")]
    [InlineData("-1", "")]
    [InlineData("NaN", "")]
    public void The_placement_delay_reads_home_flags_as_seconds(string typed, string expected)
    {
        DeveloperOptionsPopup popup = Options();
        popup.HomeFlagsInput.Text = typed;

        popup.DelayNextPlaceCardButton.ForceClick();

        Assert.Equal(expected, string.Join(",", _battle.Calls));
    }

    [Fact]
    public void The_illegal_card_is_sent_and_closing_the_connection_also_closes_the_popup()
    {
        DeveloperOptionsPopup popup = Options();

        popup.IllegalCardButton.ForceClick();
        Step(0.5, 4);
        // Sending the illegal card leaves the popup open, so its going away at the end is due to
        // the connection button.
        Assert.True(Controller.AnyPopupIsAlive());
        popup.CloseConnectionButton.ForceClick();
        Step(0.5, 10);

        Assert.Equal(["illegal", "close"], _battle.Calls);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task The_stall_holds_the_thread_until_the_game_clock_passed_its_length()
    {
        var clock = new FakeTimeProvider();
        // StallOn blocks its thread, so it runs on the pool while this method moves the clock.
        Task<bool> stall = Task.Run(() => ClientDeveloperBattlePorts.StallOn(clock, DeveloperOptionsPopup.StallLength));
        TimeSpan advanced = TimeSpan.Zero;
        // This limit is in real time, because the fake clock moves only when the loop advances it.
        DateTime limit = DateTime.UtcNow.AddSeconds(30);

        // Half-second steps until it returns: it must not return before five seconds of game time.
        while (!stall.IsCompleted && DateTime.UtcNow < limit)
        {
            // Gives the stall up to 20 real milliseconds to notice the last step before the clock
            // moves again, which keeps the count of advanced time close to what it needed.
            await Task.WhenAny(stall, Task.Delay(20));
            if (!stall.IsCompleted)
            {
                clock.Advance(TimeSpan.FromSeconds(0.5));
                advanced += TimeSpan.FromSeconds(0.5);
            }
        }

        Assert.True(await stall);
        // The stall may start after the first steps were already taken, so advanced can exceed the
        // length. With five seconds and half-second steps, at least ten steps are required.
        Assert.True(advanced >= DeveloperOptionsPopup.StallLength, $"returned after {advanced}");
    }

    [Fact]
    public void Submitting_the_save_test_question_hands_over_the_description_once_and_resumes_the_game()
    {
        var submitted = new List<string>();
        int cancelled = 0;
        SaveTestGamePopup popup = SaveTest(submitted.Add, () => cancelled++);
        popup.Description.Text = "tower rush at 0:40";

        popup.SubmitButton.ForceClick();
        // The second click comes before any step, while the popup may still be closing; it must
        // not submit or resume again.
        popup.SubmitButton.ForceClick();
        Step(0.5, 10);

        Assert.Equal(["tower rush at 0:40"], submitted);
        Assert.Equal(0, cancelled);
        Assert.False(Controller.AnyPopupIsAlive());
        Assert.Equal(["resume"], _battle.Calls);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("frame")]
    public void Cancelling_or_the_frames_close_tells_the_opener_no_once(string how)
    {
        var submitted = new List<string>();
        int cancelled = 0;
        SaveTestGamePopup popup = SaveTest(submitted.Add, () => cancelled++);

        (how == "cancel" ? popup.CancelButton : popup.CloseButton).ForceClick();
        Step(0.5, 10);

        // Both ways out must behave alike: one cancel, no submit, and the game resumed exactly
        // once.
        Assert.Empty(submitted);
        Assert.Equal(1, cancelled);
        Assert.False(Controller.AnyPopupIsAlive());
        Assert.Equal(["resume"], _battle.Calls);
    }

    [Theory]
    [InlineData("options")]
    [InlineData("save")]
    public void Every_label_of_the_developer_popups_is_in_the_locale_table(string which)
    {
        QZ.Platform.Scenes.Node popup = which == "options" ? Options().Node : SaveTest(_ => { }, () => { }).Node;
        Step();

        var texts = new List<QZ.Platform.Ui.UiText>();
        // Inactive labels are included so that a text which is hidden at first is checked too.
        popup.FindAllBelow(texts, includeInactive: true);
        Assert.DoesNotContain(texts, t => t.Text.StartsWith("NOKEY:", StringComparison.Ordinal));
        // The check above would also pass on an empty list; finding a known label proves that the
        // popup's texts were really collected.
        Assert.Contains(texts, t => t.Text == (which == "options" ? "Force game end" : "Description"));
    }

    [Fact]
    public void The_developer_options_with_results_typed()
    {
        DeveloperOptionsPopup popup = Options();
        popup.Fields[0].Text = "3";
        popup.Fields[1].Text = "1";
        popup.Fields[4].Text = "2400";
        Step(0.25, 4);

        AssertScreen("developer-options");
    }

    [Fact]
    public void The_save_test_game_question()
    {
        SaveTestGamePopup popup = SaveTest(_ => { }, () => { });
        popup.Description.Text = "tower rush";
        Step(0.25, 4);

        AssertScreen("save-test-game");
    }

    /// <summary>
    /// Steps once after showing so that the popup is in the container when it is looked up. If it
    /// were not there, the lookup would give null and the test would fail at its first use.
    /// </summary>
    private DeveloperOptionsPopup Options()
    {
        _ = Controller.ShowScreen<DeveloperOptionsPopup>(DeveloperOptionsPopup.TemplateName);
        Step();
        return Controller.PopupsContainer.FindBelow<DeveloperOptionsPopup>()!;
    }

    /// <summary>
    /// Opens the question with the two callbacks wrapped in a SaveTestGameAnswer, which is how the
    /// popup reports the outcome to its opener.
    /// </summary>
    private SaveTestGamePopup SaveTest(Action<string> submit, Action cancel)
    {
        _ = Controller.ShowScreen<SaveTestGamePopup, SaveTestGameAnswer>(SaveTestGamePopup.TemplateName, new SaveTestGameAnswer(submit, cancel));
        Step();
        return Controller.PopupsContainer.FindBelow<SaveTestGamePopup>()!;
    }

    /// <summary>
    /// Records each operation as a short string in Calls, in the order made, so that a test can
    /// compare the whole sequence. Forced ends go only to Ended, and a message goes both to Calls,
    /// as "help", and to Messages with its texts.
    /// </summary>
    private sealed class FakeBattle(IHostLogger logger) : IDeveloperBattlePorts
    {
        public bool IsAllowed { get; set; } = true;

        public IHostLogger Logger { get; } = logger;

        public List<string> Calls { get; } = [];

        public List<ForcedGameEnd> Ended { get; } = [];

        public List<(string, string)> Messages { get; } = [];

        public void ForceGameEnded(ForcedGameEnd end) => Ended.Add(end);

        public void SendIllegalGamePlaceCard() => Calls.Add("illegal");

        /// <summary>
        /// The invariant culture keeps 2.5 from being written as "2,5" on a machine with another
        /// locale.
        /// </summary>
        public void DelayNextGamePlaceCard(float seconds) => Calls.Add("delay:" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void CloseConnection() => Calls.Add("close");

        public void RequestEngineNullRefOnNextTick() => Calls.Add("engine-null");

        public void Restart() => Calls.Add("restart");

        public void ShowMessage(string title, string text)
        {
            Calls.Add("help");
            Messages.Add((title, text));
        }

        public void Stall(TimeSpan length) => Calls.Add("stall:" + length.ToString("c", System.Globalization.CultureInfo.InvariantCulture));

        public void ResumeGame() => Calls.Add("resume");
    }
}
