/*
 * Turns a tutorial's step list into indented UTF-8 JSON, keeping the steps in list order, as bytes
 * or as a string made from those bytes.
 */
using System.IO;
using System.Text;
using System.Text.Json;

namespace QZ.TestServer.Content.Tutorial;

/// <summary>
/// A step list as the tutorial bundle's data asset: {"tutorialLastPhase", "steps": [{"stepName", "delay",
/// "textToDisplay", "stepTriggerName", "changeProgressTo", "stepSound"}]}. The client reads these names.
/// </summary>
public static class TutorialStepsJson
{
    public static byte[] Write(TutorialListFixture list)
    {
        System.ArgumentNullException.ThrowIfNull(list);
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read; disposal flushes its
        // buffer, and without that ToArray could return truncated JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", list.Name);
            w.WriteNumber("tutorialLastPhase", list.TutorialLastPhase);
            w.WriteStartArray("steps");
            foreach (TutorialStepFixture step in list.Steps)
            {
                w.WriteStartObject();
                w.WriteString("stepName", step.StepName);
                w.WriteNumber("delay", step.Delay);
                // A null text leaves the property out instead of writing a JSON null; an empty
                // string would still be written.
                if (step.TextToDisplay is { } text)
                {
                    w.WriteString("textToDisplay", text);
                }

                w.WriteString("stepTriggerName", step.StepTriggerName);
                w.WriteNumber("changeProgressTo", step.ChangeProgressTo);
                w.WriteString("stepSound", step.StepSound);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Decodes the output of Write, so both forms carry the same JSON and a null list throws here
    /// too.
    /// </summary>
    public static string WriteText(TutorialListFixture list) => Encoding.UTF8.GetString(Write(list));
}
