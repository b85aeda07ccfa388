/*
 * Turns tutorial data into a TutorialStepList. The byte overload parses the JSON and hands its
 * root to the element overload, which checks the shape, builds the steps in array order and then
 * lets TutorialStepListRules.FirstProblem judge the values. Types and required fields are
 * therefore settled here, lengths and ranges there. No state is kept between calls.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>
/// Reads a step list from the tutorial bundle's data asset: {"tutorialLastPhase", "steps": [{"stepName", "delay",
/// "textToDisplay", "stepTriggerName", "changeProgressTo", "stepSound"}]}, then holds it to the list's rules.
/// </summary>
public static class TutorialStepListReader
{
    /// <summary>The list; fails with the broken rule (and the step) when the data is malformed or breaks one.</summary>
    public static TutorialStepList Read(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, "the list is not an object");
        }

        int lastPhase = root.TryGetProperty("tutorialLastPhase", out JsonElement phase) && phase.TryGetInt32(out int p) ? p
            : throw Bad(name, "tutorialLastPhase is missing or not a whole number");
        if (!root.TryGetProperty("steps", out JsonElement steps) || steps.ValueKind != JsonValueKind.Array)
        {
            throw Bad(name, "steps is missing");
        }

        // Counted before anything is made of them: a list far too long is refused as it stands.
        int count = steps.GetArrayLength();
        if (count > TutorialStepListRules.MaxSteps)
        {
            throw Bad(name, "the list has " + count + " steps, more than " + TutorialStepListRules.MaxSteps);
        }

        // Array order becomes playing order, because the sequencer addresses steps by index.
        var list = new List<TutorialStep>(count);
        int index = 0;
        foreach (JsonElement step in steps.EnumerateArray())
        {
            // The index counts from 0, as FirstProblem does, so both kinds of message call the
            // third step "step 2".
            list.Add(Step(step, name, index++));
        }

        var result = new TutorialStepList { Steps = list, TutorialLastPhase = lastPhase };
        // Catches what parsing lets through: an empty list, a name that came out empty, or a delay
        // such as 1e400, which GetSingle reads as infinity.
        if (TutorialStepListRules.FirstProblem(result) is { } problem)
        {
            throw Bad(name, problem);
        }

        return result;
    }

    public static TutorialStepList Read(ReadOnlyMemory<byte> utf8, string name)
    {
        JsonDocument document;
        try
        {
            // A valid list nests three levels (list, steps, step), so 8 leaves room for unknown
            // extra fields; anything deeper raises JsonException and is refused below.
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException ex)
        {
            throw Bad(name, "the data is not JSON (" + ex.Message + ")");
        }

        using (document)
        {
            // The result may outlive the document: numbers and strings are taken out as values of
            // their own before it is disposed.
            return Read(document.RootElement, name);
        }
    }

    private static TutorialStep Step(JsonElement step, string name, int index)
    {
        if (step.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, "step " + index + ": the step is not an object");
        }

        return new TutorialStep
        {
            StepName = String(step, "stepName") ?? string.Empty,
            Delay = step.TryGetProperty("delay", out JsonElement delay) && delay.ValueKind == JsonValueKind.Number ? delay.GetSingle()
                : throw Bad(name, "step " + index + ": delay is missing or not a number"),
            TextToDisplay = String(step, "textToDisplay"),
            StepTriggerName = String(step, "stepTriggerName") ?? string.Empty,
            ChangeProgressTo = step.TryGetProperty("changeProgressTo", out JsonElement progress) && progress.TryGetInt32(out int phase) ? phase
                : throw Bad(name, "step " + index + ": changeProgressTo is missing or not a whole number"),
            StepSound = String(step, "stepSound"),
        };
    }

    /// <summary>
    /// A missing property and one that is not a string both give null. For stepName and
    /// stepTriggerName that becomes an empty string, which the rules refuse; textToDisplay and
    /// stepSound may stay null.
    /// </summary>
    private static string? String(JsonElement element, string property) =>
        element.TryGetProperty(property, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression,
    /// as the conditional reads of numbers do.
    /// </summary>
    private static InvalidDataException Bad(string name, string rule) => new("The tutorial step list " + name + " is refused: " + rule);
}
