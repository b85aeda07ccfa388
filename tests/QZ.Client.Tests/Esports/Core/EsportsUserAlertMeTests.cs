/*
 * Runs the e-sports user model against a clock set by the test, a fake popup opener and a
 * persistence wrapper that counts finished saves. The model reaches its surroundings through ports
 * whose lambdas read this class's fields at call time, so a test can turn a switch after the model
 * is built. Tests that need the saved record start from Loaded, which loads the model and waits
 * for the first save before handing it over. The fakes at the bottom record what the model asked
 * for, and the assertions compare those records with the model's own state.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.Config;
using QZ.Protocol.Saved;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The alert-me switch and popup with its daily pacing, the level-up popup, and the saved record.</summary>
public sealed class EsportsUserAlertMeTests : IDisposable
{
    /// <summary>
    /// The start of the daily pacing: the constructor sets the fake clock to it, and expected times
    /// are offsets from it.
    /// </summary>
    private static readonly DateTimeOffset TEN = new(2026, 4, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly ModelsFixture _f = new();
    private readonly Popups _popups = new();
    private readonly CountingPersistence _persistence;
    private readonly ModelServices _services;
    /// <summary>
    /// Filled by the SetMatchNotification port, so it holds the requests made to the controller,
    /// not the state of the switch.
    /// </summary>
    private readonly List<(NotificationType Kind, bool On)> _switches = [];
    private bool _switchShown = true;
    private NotificationType _push = NotificationType.Gang;
    private bool _idle = true;

    public EsportsUserAlertMeTests()
    {
        _f.Flows.Time.SetUtcNow(TEN);
        _persistence = new CountingPersistence(_f.Binary);
        // Copies the fixture's services with persistence alone swapped. The wrapper still writes
        // real files, which lets tests look for them on disk.
        _services = _f.Services with { PersistenceService = _persistence };
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The configuration is built anew on each call of its port, so a later change to _switchShown
    /// is seen. Without a lock argument, SaveLock stays null.
    /// </summary>
    private EsportsUserModel Model(SemaphoreSlim? saveLock = null) => new(_services, new EsportsUserModelPorts
    {
        GlobalConfiguration = () => new GlobalConfiguration { ClientConfig = new ClientConfig { EsportsConfig = new EsportsConfig { ShowAlertButtonInLobby = _switchShown } } },
        PushNotifications = () => _push,
        SetMatchNotification = (kind, on) => _switches.Add((kind, on)),
        CanShowLevelUp = () => _idle,
        Popups = _popups,
        SaveLock = saveLock,
    });

    private async Task<EsportsUserModel> Loaded()
    {
        EsportsUserModel model = Model();
        await model.LoadAsync();
        // The first save can land after LoadAsync has returned. Without this wait it could slip in
        // later and spoil a test's before-and-after count.
        await _f.Flows.Until(() => _persistence.Saves >= 1);
        return model;
    }

    [Fact]
    public async Task A_first_start_makes_and_saves_a_record_that_allows_the_popup()
    {
        using EsportsUserModel model = await Loaded();

        Assert.True(model.IsLoaded);
        Assert.True(model.ShowAlertPopup);
        Assert.Equal(DateTime.MinValue, model.LastShowAlertPopupTime);
        Assert.True(model.AllowedShowAlertMePopup());
        Assert.True(File.Exists(_f.PathOf(EsportsUserModel.EsportsUserPersistentFilename)));
    }

    /// <summary>
    /// The limit is exclusive. The popup is shown on 1 April at 10:00:00, so at exactly 10:00:00 on
    /// 2 April it is still refused, and one millisecond later it is allowed.
    /// </summary>
    [Theory]
    [InlineData(-60, false)]
    [InlineData(0, false)]
    [InlineData(0.001, true)]
    [InlineData(3600, true)]
    public async Task After_a_showing_the_popup_is_allowed_again_only_after_a_whole_day(double secondsAfterADay, bool allowed)
    {
        using EsportsUserModel model = await Loaded();
        await model.SetShowAlertMePopupOpenTime(debugReset: false);
        Assert.False(model.AllowedShowAlertMePopup());

        _f.Flows.Time.SetUtcNow(TEN + TimeSpan.FromDays(1) + TimeSpan.FromSeconds(secondsAfterADay));

        Assert.Equal(allowed, model.AllowedShowAlertMePopup());
    }

    [Fact]
    public async Task The_debug_reset_allows_the_popup_at_once()
    {
        using EsportsUserModel model = await Loaded();
        await model.SetShowAlertMePopupOpenTime(debugReset: false);

        // The clock has not moved since the showing, so only the reset can explain the popup being
        // allowed again.
        await model.SetShowAlertMePopupOpenTime(debugReset: true);

        Assert.True(model.AllowedShowAlertMePopup());
    }

    /// <summary>
    /// The first row meets all three conditions and each other row breaks one. In the last,
    /// EsportsMatch is set beside Gang, which shows that the flag is looked for among other flags.
    /// </summary>
    [Theory]
    [InlineData(true, true, NotificationType.Gang, true)]
    [InlineData(false, true, NotificationType.Gang, false)]
    [InlineData(true, false, NotificationType.Gang, false)]
    [InlineData(true, true, NotificationType.EsportsMatch | NotificationType.Gang, false)]
    public async Task The_popup_is_offered_only_with_the_lobby_switch_on_no_opt_out_and_alerts_off(bool switchShown, bool showAgain, NotificationType push, bool offered)
    {
        using EsportsUserModel model = await Loaded();
        _switchShown = switchShown;
        _push = push;

        await model.SetShowAlertMePopup(showAgain);

        Assert.Equal(offered, model.ShouldShowAlertMePopup());
        // The popup was never shown in this test, so the daily pacing does not interfere and both
        // checks must agree.
        Assert.Equal(offered, model.AllowedShowAlertMePopup());
    }

    [Fact]
    public async Task The_opt_out_saves_only_a_change_and_a_new_model_reads_it_back()
    {
        using (EsportsUserModel model = await Loaded())
        {
            // Loaded has already counted the first save, so the steps below are measured from
            // here. Setting true repeats the held value and adds nothing; the opt-out and the
            // showing time add one save each.
            int before = _persistence.Saves;
            await model.SetShowAlertMePopup(true);
            Assert.Equal(before, _persistence.Saves);
            await model.SetShowAlertMePopup(false);
            await model.SetShowAlertMePopupOpenTime(debugReset: false);
            Assert.Equal(before + 2, _persistence.Saves);
        }

        using EsportsUserModel next = Model();
        await next.LoadAsync();

        Assert.False(next.ShowAlertPopup);
        Assert.Equal(TEN.UtcDateTime, next.LastShowAlertPopupTime);
        // DateTime equality compares ticks and ignores Kind, so the line above would pass even if
        // the UTC mark were lost in the file.
        Assert.Equal(DateTimeKind.Utc, next.LastShowAlertPopupTime.Kind);
    }

    [Fact]
    public async Task An_unreadable_record_gives_a_fresh_one_and_a_deletion_removes_the_file()
    {
        // Has to be written before the load. The model then starts from a fresh record instead of
        // throwing, and Loaded waits until a save has been made.
        await File.WriteAllTextAsync(_f.PathOf(EsportsUserModel.EsportsUserPersistentFilename), "{ not json");
        using EsportsUserModel model = await Loaded();

        Assert.True(model.ShowAlertPopup);
        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(EsportsUserModel.EsportsUserPersistentFilename)));
    }

    [Fact]
    public async Task Saves_wait_for_the_shared_lock()
    {
        using var shared = new SemaphoreSlim(1, 1);
        using EsportsUserModel model = Model(shared);
        await model.LoadAsync();
        await _f.Flows.Until(() => _persistence.Saves >= 1);
        // Takes the single permit only after the first save was counted; taken earlier, it could
        // block that save and the wait above would not end.
        await shared.WaitAsync();

        Task save = model.SetShowAlertMePopup(false);
        Assert.False(save.IsCompleted);
        // Still only the first save: the second must not reach persistence while the test holds
        // the permit.
        Assert.Equal(1, _persistence.Saves);
        shared.Release();
        await save;

        Assert.Equal(2, _persistence.Saves);
    }

    [Fact]
    public async Task Two_calls_in_one_frame_open_one_popup_and_a_closed_one_may_open_again()
    {
        using EsportsUserModel model = await Loaded();
        // An unfinished source keeps the first opening pending, so the second call arrives while
        // no popup exists yet. That is the gap in which a plain "is it open" check would let two
        // through.
        _popups.Opening = new TaskCompletionSource<IEsportsPopupLife?>();

        Task first = model.ShowAlertMePopup();
        Task second = model.ShowAlertMePopup();
        var popup = new Life();
        _popups.Opening.SetResult(popup);
        await Task.WhenAll(first, second);

        Assert.Equal(1, _popups.AlertMeOpened);
        Assert.True(model.IsAlertMePopupOpen);
        await model.ShowAlertMePopup();
        Assert.Equal(1, _popups.AlertMeOpened);

        popup.Close();
        Assert.False(model.IsAlertMePopupOpen);
        // Back to a new Life per opening. Left in place, the finished source would hand out the
        // popup that was just closed.
        _popups.Opening = null;
        await model.ShowAlertMePopup();
        Assert.Equal(2, _popups.AlertMeOpened);
    }

    [Fact]
    public async Task A_popup_that_fails_to_open_leaves_the_way_free()
    {
        using EsportsUserModel model = await Loaded();
        _popups.Fails = true;

        await Assert.ThrowsAsync<InvalidOperationException>(model.ShowAlertMePopup);
        _popups.Fails = false;
        await model.ShowAlertMePopup();

        // The fake counts an attempt before it fails, so this is one failed and one successful
        // opening.
        Assert.Equal(2, _popups.AlertMeOpened);
        Assert.True(model.IsAlertMePopupOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task The_alert_switch_asks_the_controller_only_for_a_change(bool heldOn, bool asked)
    {
        using EsportsUserModel model = Model();
        model.IsAlertMeOn.Value = heldOn;

        await model.SetAlertMe(true);

        Assert.Equal(asked ? [(NotificationType.EsportsMatch, true)] : [], _switches);
        // The switch keeps its old value even after a request: SetAlertMe asks the controller and
        // does not write the result itself.
        Assert.Equal(heldOn, model.IsAlertMeOn.Value);
    }

    [Fact]
    public async Task The_level_up_waits_for_the_idle_lobby_and_shows_the_held_level()
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2 } });
        // Going from level 2 to 4 raises PlayerLeveledUp, which stays raised while the lobby is
        // busy.
        model.UpdateLoyaltyProgramUserInfo(new MoneyLoyaltyProgram { LevelId = 4 });
        _idle = false;

        await model.HandleLevelUp();
        Assert.Empty(_popups.LevelUps);
        Assert.True(model.PlayerLeveledUp.Value);

        _idle = true;
        await model.HandleLevelUp();
        // The showing before has lowered the flag, so this call must add no second popup. The
        // single entry is 4, the level held at that time.
        await model.HandleLevelUp();

        Assert.Equal([4], _popups.LevelUps);
        Assert.False(model.PlayerLeveledUp.Value);
    }

    private sealed class Popups : IEsportsUserPopups
    {
        public int AlertMeOpened { get; private set; }

        public List<int> LevelUps { get; } = [];

        public TaskCompletionSource<IEsportsPopupLife?>? Opening { get; set; }

        public bool Fails { get; set; }

        public Task<IEsportsPopupLife?> ShowAlertMePopup()
        {
            AlertMeOpened++;
            if (Fails)
            {
                return Task.FromException<IEsportsPopupLife?>(new InvalidOperationException("no template"));
            }

            // With Opening set, callers share its task and get the same popup; otherwise each call
            // gets a new one that is open at once.
            return Opening?.Task ?? Task.FromResult<IEsportsPopupLife?>(new Life());
        }

        public Task ShowLevelUpPopup(int levelId)
        {
            LevelUps.Add(levelId);
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Holds one callback at most: a later WhenClosed replaces the earlier one, and disposing the
    /// returned handle drops it. Close without a follower does nothing.
    /// </summary>
    private sealed class Life : IEsportsPopupLife
    {
        private Action? _closed;

        public void Close() => _closed?.Invoke();

        public IDisposable WhenClosed(Action closed)
        {
            _closed = closed;
            return new Unfollow(this);
        }

        private sealed class Unfollow(Life life) : IDisposable
        {
            public void Dispose() => life._closed = null;
        }
    }

    private sealed class CountingPersistence(IPersistenceService inner) : IPersistenceService
    {
        private int _saves;

        public int Saves => Volatile.Read(ref _saves);

        public Task<M?> LoadDataAsync<M>(string dataFileName)
            where M : class => inner.LoadDataAsync<M>(dataFileName);

        public Task<SavedLoad<M>> LoadRecordAsync<M>(string dataFileName)
            where M : class => inner.LoadRecordAsync<M>(dataFileName);

        public async Task<bool> SaveDataAsync<M>(string dataFileName, M data)
            where M : class
        {
            bool saved = await inner.SaveDataAsync(dataFileName, data);
            // Counted after the inner save has finished, so a test that sees the number rise can
            // rely on the write being over. A save that returns false counts too; one that throws
            // does not.
            Interlocked.Increment(ref _saves);
            return saved;
        }

        public bool DeletePersistenceFile(string dataFileName) => inner.DeletePersistenceFile(dataFileName);

        public bool IsPersistenceExists(string dataFileName) => inner.IsPersistenceExists(dataFileName);
    }
}
