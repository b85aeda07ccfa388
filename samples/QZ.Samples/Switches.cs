/*
 * Builds switches that take one value and runs a command line so that each problem comes out as
 * one plain line. Create attaches a parser that reports a missing, repeated or bad value by the
 * switch's name. Invoke gathers those errors with unknown tokens and the command's own rules,
 * prints them and returns 2, or else runs the chosen action and returns its result.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.IO;
using System.Linq;

namespace QZ.Samples;

/// <summary>The sample's command line, read as the program's is: wrong input is named on standard error with exit code 2.</summary>
internal static class Switches
{
    public const int WrongArguments = 2;

    /// <summary>
    /// The parse function returns a value and a problem, and a null problem means success. It is
    /// called only when exactly one token was given, so it need not handle a missing or repeated
    /// value.
    /// </summary>
    public static Option<T> Create<T>(string name, string valueName, string description, Func<string, (T Value, string? Problem)> parse)
    {
        return new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                (T value, string? problem) = result.Tokens.Count switch
                {
                    0 => (default!, $"needs a value ({name} {valueName})"),
                    1 => parse(result.Tokens[0].Value),
                    _ => (default!, $"given more than once ({string.Join(", ", result.Tokens.Select(t => t.Value))})"),
                };
                if (problem is not null)
                {
                    result.AddError($"{name}: {problem}");
                }

                return value;
            },
        };
    }

    public static int Invoke(Command root, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Switched off for the parse so that unknown tokens gather in UnmatchedTokens, where they
        // get a message listing the known switches, and not in the library's errors.
        root.TreatUnmatchedTokensAsErrors = false;
        ParseResult result = root.Parse(args);
        root.TreatUnmatchedTokensAsErrors = true;
        // A request for help skips the checks, so help is printed even beside wrong switches.
        if (result.Action is not HelpAction)
        {
            string known = string.Join(", ", root.Options.Select(o => o.Name));
            var problems = result.UnmatchedTokens.Select(t => t.StartsWith('-') ? $"{t}: no such switch (switches: {known})" : $"'{t}': not a switch (switches: {known})")
                .Concat(result.Errors.Select(Describe))
                .Distinct(StringComparer.Ordinal)
                .ToList();
            if (problems.Count > 0)
            {
                problems.ForEach(error.WriteLine);
                error.WriteLine($"See '{root.Name} --help'.");
                return WrongArguments;
            }
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Keeps the error's own message when the switch has exactly one value, takes none, or is not
    /// involved at all. Otherwise the token count decides: 0 gives "needs a value", 2 or more
    /// "given more than once" with the values listed.
    /// </summary>
    private static string Describe(ParseError error)
    {
        // An error may hang on the option or on the argument inside it, so the parent is tried as
        // well.
        OptionResult? option = error.SymbolResult as OptionResult ?? error.SymbolResult?.Parent as OptionResult;
        return option is null || option.Tokens.Count == 1 || option.Option.Arity.MaximumNumberOfValues == 0 ? error.Message
            : option.Tokens.Count == 0 ? $"{option.Option.Name}: needs a value ({option.Option.Name} {option.Option.HelpName})"
            : $"{option.Option.Name}: given more than once ({string.Join(", ", option.Tokens.Select(t => t.Value))})";
    }
}
