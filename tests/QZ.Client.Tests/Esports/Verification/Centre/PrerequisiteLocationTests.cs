/*
 * Drives PrerequisiteCenter through its GPS step with fake ports, screens and clock, and checks
 * what it sends, shows and logs when a location is found, refused, slow or broken. The constructor
 * maps PlayReal to a single step named "where". A test sets up the fakes, then starts the walk or
 * GetLocation under Run, which moves the fake clock until the task ends. Results are read back
 * from the two fakes, which test and centre share. A failed location gets a second attempt after a
 * settings prompt, and the reason is told only when that fails too.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using static QZ.Client.Tests.Esports.Verification.Centre.Steps;

namespace QZ.Client.Tests.Esports.Verification.Centre;

public sealed class PrerequisiteLocationTests
{
    private readonly FakeCentrePorts _ports = new();
    private readonly FakeCentreScreens _screens = new();

    public PrerequisiteLocationTests()
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("where", FieldType.GPS));
    }

    /// <summary>
    /// Each read builds a new centre, so what one call leaves for the next is only what the two
    /// fakes hold.
    /// </summary>
    private PrerequisiteCenter Centre => new(_ports, _screens);

    [Fact]
    public async Task A_granted_location_sends_the_fix_for_the_first_item_and_logs_no_coordinates()
    {
        // The service still reports initializing for three reads, so the walk has to poll past
        // them before it gets the fix.
        _ports.Gps.InitializingReads = 3;

        Assert.True(await Walk());

        UpdateUserDataItemsRequest sent = Assert.Single(_ports.SentOf<UpdateUserDataItemsRequest>());
        Assert.Equal((PrerequisiteType.PlayReal, "where"), (sent.PrerequisiteType!.Value, sent.StepName));
        UserDataItemWithValue value = Assert.Single(sent.UserDetails!)!;
        Assert.Equal(100, value.Type);
        var gps = Assert.IsType<UserValueGPSArgs>(value.UserValueObj);
        Assert.Equal((-0.125d, 51.5d), (gps.Longitude, gps.Latitude));
        Assert.Empty(_screens.Opened);
        Assert.Equal((1, 1), (_ports.Indicators, _ports.IndicatorsClosed));
        Assert.Equal((1, 1), (_ports.Gps.Starts, _ports.Gps.Stops));
        // The longitude is searched without its sign, so both -0.125 and 0.125 in a log line would
        // be caught.
        Assert.DoesNotContain(_ports.Log.Lines, l => l.Text.Contains("51.5", StringComparison.Ordinal) || l.Text.Contains("0.125", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Denied row would be granted if asked and must still end in strPermissionDenied, so
    /// asking does not rescue a denied permission. The Askable row fails because the question
    /// itself is refused.
    /// </summary>
    public static TheoryData<LocationPermission, bool, int, bool, string> Failures => new()
    {
        // permission, grant when asked, initializing reads (-1: never leaves it), start fails → the message key
        { LocationPermission.Denied, true, 0, false, "strPermissionDenied" },
        { LocationPermission.Askable, false, 0, false, "strPermissionDenied" },
        { LocationPermission.Granted, true, 0, true, "strFailure" },
        { LocationPermission.Granted, true, -1, false, "strTimeoutInitializing" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_location_that_fails_twice_prompts_for_the_settings_once_then_names_the_reason(LocationPermission permission, bool grant, int initializing, bool fails, string key)
    {
        _ports.Gps.Permission = permission;
        _ports.Gps.GrantOnAsk = grant;
        _ports.Gps.InitializingReads = initializing;
        _ports.Gps.FailOnStart = fails;

        Assert.False(await Walk());

        Assert.Equal(["settings:Other,strLocationServiceRequired,strLocationServiceInfo"], _screens.Opened);
        Assert.Equal(_screens.Opened, _screens.Closed);
        Assert.Equal(["strLocationServiceRetry"], _ports.Floating);
        Assert.Equal([("strError", key)], _ports.Messages);
        Assert.Empty(_ports.SentOf<UpdateUserDataItemsRequest>());
        Assert.Equal((2, 2), (_ports.Indicators, _ports.IndicatorsClosed));
        // Compared with each other and not with a number, so the check holds for a row whether or
        // not its attempts got as far as starting the service.
        Assert.Equal(_ports.Gps.Starts, _ports.Gps.Stops);
    }

    [Fact]
    public async Task A_service_that_never_starts_is_polled_a_hundred_times_every_200_ms()
    {
        _ports.Gps.InitializingReads = -1;
        DateTimeOffset start = _ports.Clock.GetUtcNow();

        PrerequisiteCenter.LocationValue value = await Run(Centre.GetLocation());

        Assert.Equal((false, LocationErrorReason.TimeoutInitializing), (value.Success, value.ErrorReason));
        // One read more than there are waits: 100 waits of 200 ms lie between 101 reads and add up
        // to the 20 seconds below.
        Assert.Equal(PrerequisiteCenter.LocationPolls + 1, _ports.Gps.StatusReads);
        Assert.Equal(TimeSpan.FromSeconds(20), _ports.Clock.GetUtcNow() - start);
        Assert.Equal(1, _ports.Gps.Stops);
    }

    [Fact]
    public async Task A_permission_granted_on_the_second_attempt_goes_on()
    {
        _ports.Gps.Permission = LocationPermission.Denied;
        // The permission changes while the settings prompt is up, between the first attempt and
        // the second, as if the user had switched it on there.
        _screens.SettingsPrompt = _ => _ports.Gps.Permission = LocationPermission.Granted;

        Assert.True(await Walk());

        Assert.Single(_ports.SentOf<UpdateUserDataItemsRequest>());
        Assert.Equal(0, _ports.Gps.Asked);
    }

    [Fact]
    public async Task A_forbidden_jurisdiction_ends_the_walk_with_its_text()
    {
        _ports.OnUpdate = _ => new UpdateUserDataItemsResponse { ErrorReason = FailureErrorReason.ForbiddenJurisdiction };

        Assert.False(await Walk());

        Assert.Equal([("strError", "moneyForbiddenJurisdiction|Operation=moneyPlayReal|Country=Westmarch")], _ports.Messages);
    }

    [Fact]
    public async Task A_location_service_that_throws_counts_as_a_failed_attempt()
    {
        _ports.NoLocation = true;

        Assert.False(await Walk());

        // One log line per attempt, two in all, while the prompt and the final message still come
        // once: an exception takes the same path as an ordinary failure.
        Assert.Equal(2, _ports.Log.At(LogLevel.Error).Count(l => l.StartsWith("HandlePrerequisiteRequirements: Got exception while attempting GetLocation", StringComparison.Ordinal)));
        Assert.Single(_screens.Opened);
        Assert.Single(_ports.Messages);
    }

    private Task<bool> Walk() => Run(Centre.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false));

    // The polls wait on the fake clock: it moves on only while the walk waits.
    private async Task<T> Run<T>(Task<T> walk)
    {
        // Two attempts that both time out need about 200 steps, so 1000 leaves room and still ends
        // the loop if the walk hangs. WaitAsync then turns such a hang into a timeout after 30
        // real seconds.
        for (int step = 0; step < 1000 && !walk.IsCompleted; step++)
        {
            _ports.Clock.Advance(PrerequisiteCenter.LocationPollInterval);
        }

        return await walk.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
