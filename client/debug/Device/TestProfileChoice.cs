using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace QZ.Client.Debug.Device;

/// <summary>Runs a test profile by its id; the test runner's until it exists.</summary>
public interface ITestProfileRunner
{
    void RunTestProfile(int testProfileId);
}

/// <summary>The list of configured test profiles: "None" first, then each profile's id as shown.</summary>
public sealed class TestProfileChoice
{
    public const string None = "None";
    /// <summary>The locale key of "Please select a valid test profile".</summary>
    public const string PickOne = "strDebugPickTestProfile";

    public TestProfileChoice(IEnumerable<int>? profileIds)
    {
        Entries = profileIds is null ? [] : [None, .. profileIds.Select(id => id.ToString(CultureInfo.InvariantCulture))];
    }

    /// <summary>Empty without a configuration: the run button then does nothing.</summary>
    public IReadOnlyList<string> Entries { get; }

    /// <summary>
    /// The id the entry at <paramref name="selected"/> shows, or null for "None" or a position off the list: the
    /// profile is the one whose id is shown, wherever it stands in the configuration.
    /// </summary>
    public int? IdAt(int selected) =>
        selected > 0 && selected < Entries.Count && int.TryParse(Entries[selected], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : null;

    /// <summary>Runs the chosen profile, or says to choose one; nothing without a configuration.</summary>
    public void Run(int selected, ITestProfileRunner runner, Action<string> say)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(say);
        if (Entries.Count == 0)
        {
            return;
        }

        if (IdAt(selected) is { } id)
        {
            runner.RunTestProfile(id);
        }
        else
        {
            say(PickOne);
        }
    }
}
