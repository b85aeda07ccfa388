namespace QZ.Client.Core.Logging;

/// <summary>The engine console with its on/off switch.</summary>
public interface ILogConsole
{
    bool Enabled { get; set; }

    void Line(string text);

    void Warning(string text);

    void Error(string text);
}
