namespace QZ.Client.Features.Tutorial.Free;

/// <summary>The survey's facts and where its answer goes, and what the closing steps tell the lobby.</summary>
public interface ITutorialClosing
{
    /// <summary>Percentage of new players asked; none when the server configuration is missing.</summary>
    int? AskPercentage { get; }

    /// <summary>The stored answer; none when the survey was not answered.</summary>
    bool? StoredAnswer { get; }

    /// <summary>A draw from 0 to 99.</summary>
    int Draw();

    /// <summary>Stores the answer with the settings (not awaited).</summary>
    void Store(bool? answer);

    /// <summary>Sends the answer to the server without waiting for a reply.</summary>
    void Send(bool? answer);

    /// <summary>Marks the player's tutorial as finished for the lobby.</summary>
    void MarkTutorialFinished();

    /// <summary>Publishes the stage-up of stage 1 (shown at once) on the client bus.</summary>
    void PublishStageUp();

    /// <summary>Publishes the stage change of the battle mode.</summary>
    void PublishStageChange();
}
