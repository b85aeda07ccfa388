using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace QZ.Architecture.Tests;

/// <summary>
/// Members of a services type or a port that quietly do nothing until someone remembers to set them, read from the
/// source: a property initialised to a lambda whose body is a constant or empty (<c>() =&gt; null</c>,
/// <c>_ =&gt; { }</c>, <c>() =&gt; 0</c>, <c>() =&gt; []</c>, <c>key =&gt; key</c>…) or to a <c>No…</c>/<c>Null…</c>
/// stand-in, in a class or record named …Services, …Ports, …Inputs, …Facts, …Environment, …Options, …Context or
/// …Targets, or one that implements a …Ports interface. A default that may stay says why on its line or the line above
/// with <c>// optional: reason</c>.
/// </summary>
public static partial class DoNothingDefaultRules
{
    private static readonly string[] ServiceSuffixes = ["Services", "Ports", "Inputs", "Facts", "Environment", "Options", "Context", "Targets"];

    private static readonly string[] Collections =
        ["Dictionary", "List", "HashSet", "SortedDictionary", "SortedSet", "Queue", "Stack", "ConcurrentDictionary", "ConcurrentQueue"];

    /// <summary>The C# files of one folder under the repository, relative to <paramref name="root"/>, without build output.</summary>
    public static IEnumerable<string> SourceFiles(string root, string folder)
    {
        string start = Path.Combine(root, folder);
        if (!Directory.Exists(start))
        {
            return [];
        }

        return Directory.EnumerateFiles(start, "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Where(file => !file.Contains("/obj/", StringComparison.Ordinal) && !file.Contains("/bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>Each unexplained do-nothing default in one source file, as "path:line Type.Member = initializer".</summary>
    public static List<string> Findings(string path, string source)
    {
        string code = Blank(source);
        var found = new List<string>();
        var candidates = Property().Matches(code).Cast<Match>().ToList();
        if (candidates.Count == 0)
        {
            return found;
        }

        string[] lines = source.Split('\n');
        var scopes = TypeScopes(code);
        foreach (Match match in candidates)
        {
            Group init = match.Groups["init"];
            string initializer = source.Substring(init.Index, init.Length).Trim();
            if (!IsDoNothing(initializer))
            {
                continue;
            }

            (string Name, string Header)? owner = scopes.LastOrDefault(s => s.Start <= match.Index && match.Index < s.End) is { Name: not null } scope
                ? (scope.Name, scope.Header)
                : null;
            if (owner is not { } type || !IsServicesType(type.Name, type.Header))
            {
                continue;
            }

            int line = LineOf(source, match.Groups["name"].Index);
            if (Explained(lines, line))
            {
                continue;
            }

            found.Add($"{path}:{line} {type.Name}.{match.Groups["name"].Value} = {Regex.Replace(initializer, @"\s+", " ")}");
        }

        return found;
    }

    /// <summary>Whether an initializer is a lambda with a constant or empty body, or a No…/Null… stand-in.</summary>
    public static bool IsDoNothing(string initializer)
    {
        string text = initializer.Trim();
        if (StandIn().IsMatch(text))
        {
            return true;
        }

        Match lambda = Lambda().Match(text);
        if (!lambda.Success)
        {
            return false;
        }

        string body = lambda.Groups["body"].Value.Trim();
        string parameters = lambda.Groups["params"].Value.Trim('(', ')', ' ');
        return IsConstant(body) || (parameters.Length > 0 && !parameters.Contains(',', StringComparison.Ordinal) && body == parameters.Split(' ').Last());
    }

    private static bool IsConstant(string body)
    {
        if (Literal().IsMatch(body) || EmptyBlock().IsMatch(body) || NoneMember().IsMatch(body))
        {
            return true;
        }

        if (body is "[]" or "Task.CompletedTask" or "ValueTask.CompletedTask" or "string.Empty" or "String.Empty" || EmptySequence().IsMatch(body))
        {
            return true;
        }

        if (FromResult().Match(body) is { Success: true } result)
        {
            return IsConstant(result.Groups["value"].Value.Trim());
        }

        if (EmptyNew().Match(body) is { Success: true } made)
        {
            string name = made.Groups["type"].Value.Trim();
            name = name.Split('<')[0].Split('.').Last();
            return name.Length == 0 || Collections.Contains(name, StringComparer.Ordinal) || ServiceSuffixes.Any(s => name.EndsWith(s, StringComparison.Ordinal));
        }

        if (body.StartsWith('(') && body.EndsWith(')') && body.Contains(',', StringComparison.Ordinal))
        {
            return body[1..^1].Split(',').All(part => IsConstant(part.Trim()));
        }

        return false;
    }

    private static bool IsServicesType(string name, string header)
    {
        if (ServiceSuffixes.Any(s => name.EndsWith(s, StringComparison.Ordinal)))
        {
            return true;
        }

        int colon = header.IndexOf(':', StringComparison.Ordinal);
        return colon >= 0 && PortsInterface().IsMatch(header[(colon + 1)..]);
    }

    private static bool Explained(string[] lines, int line)
    {
        bool Optional(string text) => text.TrimStart().StartsWith("// optional:", StringComparison.Ordinal);
        string own = lines[line - 1];
        int comment = own.IndexOf("// optional:", StringComparison.Ordinal);
        return comment >= 0 || (line >= 2 && Optional(lines[line - 2]));
    }

    private static int LineOf(string text, int index)
    {
        int line = 1;
        for (int i = 0; i < index; i++)
        {
            if (text[i] == '\n')
            {
                line++;
            }
        }

        return line;
    }

    // Each braced region of the cleaned source: a type's body (its name and header) or any other block (no name).
    private static List<(int Start, int End, string? Name, string Header)> TypeScopes(string code)
    {
        var scopes = new List<(int Start, int End, string? Name, string Header)>();
        var open = new Stack<int>();
        var declarations = TypeHeader().Matches(code).Cast<Match>().ToList();
        int next = 0;
        (string Name, int Start)? pending = null;
        for (int i = 0; i < code.Length; i++)
        {
            while (next < declarations.Count && declarations[next].Index <= i)
            {
                pending = (declarations[next].Groups["name"].Value, declarations[next].Index);
                next++;
            }

            char c = code[i];
            if (c == ';' && pending is { } positional && !InParentheses(code, positional.Start, i))
            {
                pending = null;
            }
            else if (c == '{')
            {
                scopes.Add((i, code.Length, pending?.Name, pending is { } p ? code[p.Start..i] : string.Empty));
                open.Push(scopes.Count - 1);
                pending = null;
            }
            else if (c == '}' && open.Count > 0)
            {
                int at = open.Pop();
                scopes[at] = scopes[at] with { End = i };
            }
        }

        return scopes;
    }

    // A ';' inside a record's parameter list (a default's lambda) does not end the declaration.
    private static bool InParentheses(string code, int from, int to)
    {
        int depth = 0;
        for (int i = from; i < to; i++)
        {
            depth += code[i] == '(' ? 1 : code[i] == ')' ? -1 : 0;
        }

        return depth > 0;
    }

    // The source with comments and the inside of string and character literals turned to spaces, line for line and
    // column for column, so braces and semicolons in them do not count.
    internal static string Blank(string source)
    {
        var text = new StringBuilder(source);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n')
                {
                    text[i++] = ' ';
                }
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                for (; i < end; i++)
                {
                    text[i] = source[i] == '\n' ? '\n' : ' ';
                }
            }
            else if (c == '"' && source.AsSpan(i).StartsWith("\"\"\""))
            {
                int end = source.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 3;
                BlankInside(source, text, i + 3, end - 3);
                i = end;
            }
            else if (c == '"' || c == '\'')
            {
                bool verbatim = i > 0 && (source[i - 1] == '@' || (i > 1 && source[i - 2] == '@'));
                bool interpolated = i > 0 && (source[i - 1] == '$' || (i > 1 && source[i - 2] == '$'));
                i = SkipLiteral(source, text, i, verbatim, interpolated && c == '"');
            }
            else
            {
                i++;
            }
        }

        return text.ToString();
    }

    private static int SkipLiteral(string source, StringBuilder text, int start, bool verbatim, bool interpolated)
    {
        char quote = source[start];
        int i = start + 1;
        int holes = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (holes > 0)
            {
                if (c == '"')
                {
                    i = SkipLiteral(source, text, i, verbatim: false, interpolated: false);
                    continue;
                }

                holes += c == '{' ? 1 : c == '}' ? -1 : 0;
                text[i] = ' ';
                i++;
                continue;
            }

            if (c == '\\' && !verbatim)
            {
                text[i] = ' ';
                if (i + 1 < source.Length)
                {
                    text[i + 1] = ' ';
                }

                i += 2;
                continue;
            }

            if (c == quote)
            {
                if (verbatim && i + 1 < source.Length && source[i + 1] == quote)
                {
                    text[i] = ' ';
                    text[i + 1] = ' ';
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            if (interpolated && c == '{')
            {
                if (i + 1 < source.Length && source[i + 1] == '{')
                {
                    text[i] = ' ';
                    text[i + 1] = ' ';
                    i += 2;
                    continue;
                }

                holes = 1;
            }

            if (c == '\n' && !verbatim)
            {
                return i;
            }

            text[i] = c == '\n' ? '\n' : ' ';
            i++;
        }

        return i;
    }

    private static void BlankInside(string source, StringBuilder text, int from, int to)
    {
        for (int i = from; i < to && i < source.Length; i++)
        {
            text[i] = source[i] == '\n' ? '\n' : ' ';
        }
    }

    // An auto-property with an initializer, up to the first ';' (a block-bodied lambda with statements is not empty).
    [GeneratedRegex(@"(?<name>@?\w+)\s*\{\s*get;\s*(?:(?:public\s+|internal\s+|protected\s+|private\s+)*(?:set|init);\s*)?\}\s*=\s*(?<init>[^;]*);")]
    private static partial Regex Property();

    [GeneratedRegex(@"\b(?:class|record|struct|interface)\s+(?:class\s+|struct\s+)?(?<name>@?[A-Za-z_]\w*)")]
    private static partial Regex TypeHeader();

    [GeneratedRegex(@"\bI[A-Z]\w*Ports\b")]
    private static partial Regex PortsInterface();

    [GeneratedRegex(@"^(?:static\s+)?(?:async\s+)?(?<params>\([^()]*\)|@?\w+)\s*=>\s*(?<body>.+)$", RegexOptions.Singleline)]
    private static partial Regex Lambda();

    [GeneratedRegex(@"^(?:new\s+)?(?:[\w.]+\.)?(?:No|Null)[A-Z]\w*(?:<[^>]*>)?(?:\s*\(\s*\)|\.Instance|\.Shared)$")]
    private static partial Regex StandIn();

    [GeneratedRegex(@"^(?:null|true|false|default|default\s*\([^()]*\)|-?\d+(?:\.\d+)?[fFdDmMlLuU]*|""""|'.?')!?$")]
    private static partial Regex Literal();

    [GeneratedRegex(@"^\{\s*\}$")]
    private static partial Regex EmptyBlock();

    [GeneratedRegex(@"^[A-Z][\w.]*\.(?:None|Empty|Zero)$")]
    private static partial Regex NoneMember();

    [GeneratedRegex(@"^(?:System\.)?(?:Array|Enumerable|Linq\.Enumerable)\.Empty<[^()]*>\(\)$|^(?:Immutable\w+|ReadOnlyCollection)<[^()]*>\.Empty$")]
    private static partial Regex EmptySequence();

    [GeneratedRegex(@"^(?:Task|ValueTask)\.FromResult(?:<[^()]*>)?\((?<value>.*)\)$|^new\s+ValueTask<[^()]*>\((?<value>.*)\)$")]
    private static partial Regex FromResult();

    [GeneratedRegex(@"^new\s*(?<type>[\w.]*(?:<.*>)?)\s*\(\s*\)$")]
    private static partial Regex EmptyNew();
}
