/*
 * Defines which recorded games the test runner replays and under which engine and entity versions.
 * TestConfig holds the profiles and names one by its number, each TestProfile lists its games, and
 * ActivePerVersion is a separate record that the profiles do not use.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>The test runner's profiles.</summary>
[WireRecord]
public sealed class TestConfig
{
    [WireKey(0)]
    public TestProfile[]? TestProfiles { get; set; } =
    [
        new TestProfile
        {
            // Must match AutomationTestProfileId below, which also starts as 1; changing only one
            // leaves the automation number pointing at no profile.
            TestProfileId = 1,
            Name = "dummy",
            GameEngineVersion = 1,
            GameEntityVersion = 1,
            Games = [new TestProfileGame { GameId = "test" }],
        },
    ];

    [WireKey(1)]
    public int AutomationTestProfileId { get; set; } = 1;
}

/// <summary>A numbered list of recorded games to replay.</summary>
[WireRecord]
public sealed class TestProfile
{
    [WireKey(0)]
    public int TestProfileId { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public int GameEngineVersion { get; set; }

    [WireKey(3)]
    public int GameEntityVersion { get; set; }

    [WireKey(4)]
    public bool IsSnapshotEnabled { get; set; }

    [WireKey(5)]
    public bool IsUDPEnabled { get; set; }

    /// <summary>
    /// Null unless set, so a profile without games may arrive as null or as an empty array.
    /// </summary>
    [WireKey(6)]
    public TestProfileGame[]? Games { get; set; }
}

/// <summary>One game of a test profile.</summary>
[WireRecord]
public sealed class TestProfileGame
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public bool IsTestGame { get; set; }
}

/// <summary>A switch tied to one application version.</summary>
[WireRecord]
public sealed class ActivePerVersion
{
    [WireKey(0)]
    public string? Version { get; set; }

    [WireKey(1)]
    public bool Active { get; set; }
}
