using System;
using System.Globalization;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>Writes the battle engine's version into its label when it starts, so a developer can match a build to its games.</summary>
public sealed class ShowDebugInformation : Component
{
    public const string GEVersionFormat = "GE: {0}";

    private readonly UiText _geVersion;

    public ShowDebugInformation(UiText geVersion)
    {
        _geVersion = geVersion ?? throw new ArgumentNullException(nameof(geVersion));
    }

    public static string Text(int engineVersion) => string.Format(CultureInfo.InvariantCulture, GEVersionFormat, engineVersion);

    protected override void OnBeforeFirstFrame() => _geVersion.Text = Text(QZ.GameEngine.GameEngine.GetVersion());
}
