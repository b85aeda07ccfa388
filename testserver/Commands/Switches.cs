using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.IO;
using System.Linq;

namespace QZ.TestServer.Commands;

/// <summary>
/// Typed switches whose errors name the switch and the value ("--every: 0 is not a positive number"), and
/// the one way the program reads its command line: wrong input is listed on the error writer with exit code 2.
/// </summary>
public static class Switches
{
    public const int WrongArguments = 2;

    /// <summary>A switch that takes one value; <paramref name="parse"/> returns the value or, as text, why it is wrong.</summary>
    public static Option<T> Create<T>(string name, string valueName, string description, Func<string, (T Value, string? Problem)> parse)
    {
        return new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result => Parse(name, valueName, result, parse),
        };
    }

    /// <summary>Parses and runs; parse errors and unknown words go to <paramref name="error"/> with exit code 2.</summary>
    public static int Invoke(Command root, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Unknown words are reported below, one line each, in our own form; help is shown as usual.
        List<Command> commands = Commands(root).ToList();
        commands.ForEach(c => c.TreatUnmatchedTokensAsErrors = false);
        ParseResult result = root.Parse(args);
        commands.ForEach(c => c.TreatUnmatchedTokensAsErrors = true);
        var problems = new List<string>();
        if (result.Action is not System.CommandLine.Help.HelpAction)
        {
            problems.AddRange(result.UnmatchedTokens.Select(t => Unknown(t, result.CommandResult.Command)));
            problems.AddRange(result.Errors.Select(Describe).Distinct(StringComparer.Ordinal));
        }

        if (problems.Count > 0)
        {
            foreach (string problem in problems)
            {
                error.WriteLine(problem);
            }

            error.WriteLine($"See '{HelpPath(result.CommandResult)} --help'.");
            return WrongArguments;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Makes a switch required, with an error naming it and what it takes when it is left out.</summary>
    public static void Require(Command command, Option option, string why)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(option);
        command.Validators.Add(result =>
        {
            if (result.GetResult(option) is null)
            {
                result.AddError($"{option.Name}: missing; {why} ({option.Name} {option.HelpName})");
            }
        });
    }

    /// <summary>A whole number in a range, in plain digits with at most a minus sign before them.</summary>
    public static (long Value, string? Problem) WholeNumber(string text, long minimum, long maximum, string rangeText)
    {
        ArgumentNullException.ThrowIfNull(text);
        string digits = text.StartsWith('-') ? text[1..] : text;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
        {
            return (0, $"'{text}' is not a whole number");
        }

        // Too many digits for a long is out of range as much as a value past the maximum.
        bool parsed = long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value);
        return !parsed || value < minimum || value > maximum ? (0, $"{text} is not {rangeText}") : (value, null);
    }

    // The library's own words for a value left out or a switch given twice, in the form of ours.
    private static string Describe(ParseError error)
    {
        OptionResult? option = error.SymbolResult as OptionResult ?? error.SymbolResult?.Parent as OptionResult;
        if (option is not null && option.Option.Arity.MaximumNumberOfValues == 1)
        {
            string name = option.Option.Name;
            if (option.Tokens.Count == 0)
            {
                return $"{name}: needs a value ({name} {option.Option.HelpName})";
            }

            if (option.Tokens.Count > 1)
            {
                return $"{name}: given more than once ({string.Join(", ", option.Tokens.Select(t => t.Value))})";
            }
        }

        return error.Message;
    }

    private static T Parse<T>(string name, string valueName, ArgumentResult result, Func<string, (T Value, string? Problem)> parse)
    {
        if (result.Tokens.Count == 0)
        {
            result.AddError($"{name}: needs a value ({name} {valueName})");
            return default!;
        }

        if (result.Tokens.Count > 1)
        {
            result.AddError($"{name}: given more than once ({string.Join(", ", result.Tokens.Select(t => t.Value))})");
            return default!;
        }

        string text = result.Tokens[0].Value;
        if (text.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name}: needs a value before the switch {text} ({name} {valueName})");
            return default!;
        }

        (T value, string? problem) = parse(text);
        if (problem is not null)
        {
            result.AddError($"{name}: {problem}");
        }

        return value;
    }

    private static string Unknown(string token, Command command)
    {
        string known = string.Join(", ", command.Options.Where(o => !o.Hidden).Select(o => o.Name).Concat(command.Subcommands.Select(c => c.Name)));
        return token.StartsWith('-')
            ? $"{token}: no such switch for '{command.Name}' (switches: {known})"
            : $"'{token}': not a switch or command of '{command.Name}' (knows: {known})";
    }

    private static string HelpPath(CommandResult result)
    {
        var names = new List<string>();
        for (SymbolResult? r = result; r is CommandResult c; r = c.Parent)
        {
            names.Insert(0, c.Command.Name);
        }

        return string.Join(' ', names);
    }

    private static IEnumerable<Command> Commands(Command command) => command.Subcommands.SelectMany(Commands).Prepend(command);
}
