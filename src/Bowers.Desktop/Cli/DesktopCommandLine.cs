/*
 * Turns the program's arguments into a DesktopOptions for the window, or into the action of a
 * subcommand or of help. Parse builds the root command and parses once; only when there are no
 * errors and the root's own action was chosen does it read the options too. Run then hands them to
 * play, prints the errors, or invokes the chosen action. Validators and custom parsers add their
 * errors to the parse result, so a bad value is reported by Run before an action starts. The Check
 * methods are shared with subcommands that take the same kinds of option.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Bowers.Engine.Storage;
using Bowers.Game.App;

namespace Bowers.Desktop.Cli;

/// <summary>The executable's command line: options for the window, and subcommands for headless tools.</summary>
public static class DesktopCommandLine
{
    /// <summary>Exit status for a wrong option or value.</summary>
    public const int usageError = 2;

    // No response files: "@FILE" would read any file (a folder, /dev/zero) as arguments.
    private static readonly ParserConfiguration parserConfiguration = new() { ResponseFileTokenReplacer = null };

    /// <summary>Parses and runs; a parse error prints its message and returns <see cref="usageError"/>.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> play, IEnumerable<Command>? subcommands = null, TextWriter? output = null, TextWriter? error = null) =>
        Run(Parse(args, play, subcommands), output, error);

    /// <summary>
    /// Reads the command line without running anything; when it asks for the game window, the options
    /// come with it, so its work can begin before the action runs.
    /// </summary>
    public static ParsedCommandLine Parse(string[] args, Func<DesktopOptions, int> play, IEnumerable<Command>? subcommands = null)
    {
        var (root, read) = BuildWithReader(play, subcommands);
        var result = root.Parse(args, parserConfiguration);
        // Help and subcommands bring an action of their own, so only an identical root action
        // means the window. Errors are tested first because reading a value that failed to parse
        // throws.
        var forWindow = result.Errors.Count == 0 && ReferenceEquals(result.Action, root.Action) ? read(result) : null;
        return new ParsedCommandLine(result, forWindow, play);
    }

    /// <summary>Runs what was parsed: the errors with <see cref="usageError"/>, else its action.</summary>
    public static int Run(ParsedCommandLine parsed, TextWriter? output = null, TextWriter? error = null)
    {
        // The window's options are already read: the root action would only read them again.
        if (parsed.forWindow is { } options) return parsed.play(options);
        var result = parsed.result;
        error ??= Console.Error;
        // Errors come before Invoke, so the message format and the exit status are the ones set
        // here and not the library's defaults.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"bowers: {e.Message}");
            error.WriteLine("Try 'bowers --help'.");
            return usageError;
        }
        var config = new InvocationConfiguration { Output = output ?? Console.Out, Error = error };
        return result.Invoke(config);
    }

    /// <summary>
    /// Only the command tree, for callers that parse it themselves; its root action reads the
    /// options when invoked.
    /// </summary>
    public static RootCommand Build(Func<DesktopOptions, int> play, IEnumerable<Command>? subcommands = null) => BuildWithReader(play, subcommands).root;

    /// <summary>
    /// A window size as --window takes it (WIDTHxHEIGHT within the limits), for callers that look at the
    /// arguments before the parser does.
    /// </summary>
    public static bool TryParseWindowSize(string text, out int width, out int height)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "+640x480" and "640 x480" fail, as does "1x2x3"
        // with its three parts. Both limits are inclusive. A failure after one good number, as in
        // "640x10", still gives 0 and 0.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 180 and <= 16384)
        {
            return true;
        }
        (width, height) = (0, 0);
        return false;
    }

    /// <summary>
    /// Builds the tree together with the function that reads it. Read looks values up by the Option
    /// objects created here, so it fits only a result parsed from this same root.
    /// </summary>
    private static (RootCommand root, Func<ParseResult, DesktopOptions> read) BuildWithReader(Func<DesktopOptions, int> play, IEnumerable<Command>? subcommands)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Keep all state (store, save, logs) in DIR", HelpName = "DIR" };
        CheckDirectory(dataDir);
        var seed = new Option<int?>("--seed") { Description = "Reproducible deals, opponents and card play", HelpName = "N" };
        // Null when the option is absent. The help text and the error of ParseScreen both take
        // their names from ScreenNames, so they can't drift apart.
        var screen = new Option<EScene?>("--screen")
        {
            Description = "Open this screen first: " + ScreenNames.List().Replace("|", ", ", StringComparison.Ordinal),
            HelpName = "NAME",
            CustomParser = ParseScreen,
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window after --after seconds, then quit", HelpName = "FILE" };
        CheckOutputFile(screenshot);
        var after = new Option<double>("--after") { Description = "Seconds before the screenshot", HelpName = "SECONDS", DefaultValueFactory = _ => 1.0 };
        after.Validators.Add(r =>
        {
            if (!TryValue<double>(r, out var v)) return;
            // NaN needs its own test, since both comparisons are false for it. 0 and 86400
            // themselves pass.
            if (double.IsNaN(v) || v < 0 || v > 86400) r.AddError("--after must be between 0 and 86400 seconds.");
        });
        var uiMap = new Option<string>("--ui-map") { Description = "Keep FILE up to date with the open screen and the window rectangles of its interactive nodes (JSON)", HelpName = "FILE" };
        CheckOutputFile(uiMap);
        var offline = new Option<bool>("--offline") { Description = "No ad ever loads" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The computer plays the human seat too" };
        var trace = new Option<string>("--trace") { Description = "Write one JSON line per hand of the Game screen to FILE (the bench's trace format); FILE is replaced", HelpName = "FILE" };
        CheckOutputFile(trace);
        var speed = new Option<float>("--speed") { Description = "Multiply the game's time scale (> 0)", HelpName = "X", DefaultValueFactory = _ => 1f };
        CheckSpeed(speed);
        var gallery = new Option<string>("--gallery") { Description = "Write a picture of every generated sprite to FILE, then exit", HelpName = "FILE" };
        CheckOutputFile(gallery);
        // Nullable so that an absent option can be told from a given one; Read turns null into
        // 1280x720, the size the description promises.
        var window = new Option<(int w, int h)?>("--window")
        {
            Description = "Initial window size (default 1280x720)",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        var reportStartup = new Option<bool>("--report-startup") { Description = "Print the time from process start to the first frame" };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Close the window after SECONDS (soak runs, measurements)", HelpName = "SECONDS" };
        CheckSeconds(quitAfter);

        // Left null when absent; the default named in the description is filled in by Read, so the
        // two must be changed together. The same holds for --red.
        var blue = new Option<PlayStrategy?>("--blue")
        {
            Description = $"Bench screen: strategy of seats 1 and 3, one of {StrategyRegistry.words} (default second)",
            HelpName = "S",
            CustomParser = ParseStrategy,
        };
        var red = new Option<PlayStrategy?>("--red")
        {
            Description = $"Bench screen: strategy of seats 2 and 4, one of {StrategyRegistry.words} (default first)",
            HelpName = "S",
            CustomParser = ParseStrategy,
        };
        var samples = new Option<int>("--samples")
        {
            Description = $"Bench screen: deals the third strategy samples per decision (default {LookAheadCardPlayer.defaultSamples})",
            HelpName = "N",
            DefaultValueFactory = _ => LookAheadCardPlayer.defaultSamples,
        };
        // The limit and its message share one constant, and the limit itself is allowed.
        samples.Validators.Add(r =>
        {
            if (!TryValue<int>(r, out var v)) return;
            if (v < 1 || v > LookAheadCardPlayer.maxSamples) r.AddError($"--samples must be from 1 to {LookAheadCardPlayer.maxSamples}.");
        });

        // The same object supplies the switches and later reads them back, so it has to be the one
        // whose options are added to the root below.
        var rules = new TableRuleOptions(r => $"Bench screen: the table rule {r.words} (as bowers bench {r.benchOption})");

        var root = new RootCommand("Bowers: a partnership trick-taking card game with bowers, you and a computer partner against two computer players.");
        // Declaring an option above is not enough: it is recognised on the command line only once
        // it is in this list.
        foreach (var o in (Option[])[dataDir, seed, screen, screenshot, after, uiMap, offline, autoplay, trace, speed, gallery, window, reportStartup, quitAfter, blue, red, samples, .. rules.options])
        {
            root.Options.Add(o);
        }
        if (subcommands is not null)
        {
            foreach (var c in subcommands) root.Subcommands.Add(c);
        }
        // Call it only on a result without errors, as GetValue throws for a value that did not
        // parse.
        DesktopOptions Read(ParseResult r)
        {
            var (w, h) = r.GetValue(window) ?? (1280, 720);
            // Each property is set here, so the initial values in DesktopOptions don't apply to a
            // parsed command line; a default changes only through an option's factory or a ?? in
            // this method.
            return new DesktopOptions
            {
                dataDirectory = r.GetValue(dataDir),
                seed = r.GetValue(seed),
                screen = r.GetValue(screen),
                screenshot = r.GetValue(screenshot),
                screenshotAfter = r.GetValue(after),
                uiMap = r.GetValue(uiMap),
                offline = r.GetValue(offline),
                autoplay = r.GetValue(autoplay),
                trace = r.GetValue(trace),
                speed = r.GetValue(speed),
                gallery = r.GetValue(gallery),
                windowWidth = w,
                windowHeight = h,
                reportStartup = r.GetValue(reportStartup),
                quitAfter = r.GetValue(quitAfter),
                bench = new BenchStrategies(
                    r.GetValue(blue) ?? StrategyRegistry.second,
                    r.GetValue(red) ?? StrategyRegistry.first,
                    r.GetValue(samples)),
                benchRules = rules.Read(r),
            };
        }
        // Parse also compares against this action to recognise the window. Run calls play directly
        // with the options already read, so this path serves callers that invoke the root
        // themselves.
        root.SetAction(r => play(Read(r)));
        return (root, Read);
    }

    /// <summary>A folder option: an empty or blank name is an error, not the default folder.</summary>
    public static void CheckDirectory(Option<string> option) => option.Validators.Add(r =>
    {
        // Only a blank name is refused here; whether the folder exists or can be created is not
        // tested.
        if (TryValue<string>(r, out var v) && string.IsNullOrWhiteSpace(v)) r.AddError($"{option.Name} needs a folder name, not '{v}'.");
    });

    /// <summary>An output file option: only a regular file or a new name (see <see cref="OutputFile"/>).</summary>
    public static void CheckOutputFile(Option<string> option) => option.Validators.Add(r =>
    {
        if (!TryValue<string>(r, out var v)) return;
        // The blank test goes first, so OutputFile.Problem gets a real name; the text it returns
        // completes the sentence after the quoted path.
        if (string.IsNullOrWhiteSpace(v)) r.AddError($"{option.Name} needs a file name, not '{v}'.");
        else if (OutputFile.Problem(v) is { } problem) r.AddError($"{option.Name}: '{v}' {problem}.");
    });

    /// <summary>A factor of the game's time scale: above 0, at most 1000.</summary>
    public static void CheckSpeed(Option<float> option) => option.Validators.Add(r =>
    {
        // Written as !(v > 0) so that NaN, for which v > 0 is false, is refused along with 0 and
        // negative factors; infinity fails the upper limit.
        if (TryValue<float>(r, out var v) && (!(v > 0) || v > 1000)) r.AddError($"{option.Name} must be greater than 0 and at most 1000.");
    });

    /// <summary>A number of seconds to wait: not negative, not NaN.</summary>
    public static void CheckSeconds(Option<double?> option) => option.Validators.Add(r =>
    {
        // An absent value (null) and 0 pass. The negated comparison catches NaN, which d < 0 would
        // let through.
        if (TryValue<double?>(r, out var v) && v is { } d && !(d >= 0)) r.AddError($"{option.Name} must be a number of seconds, not negative.");
    });

    /// <summary>The option's value, or false when it did not parse (that error is already reported).</summary>
    private static bool TryValue<T>(OptionResult r, out T value)
    {
        // The library throws InvalidOperationException for a value it could not convert, such as
        // "--after abc". Uncaught, it would escape from the parse and the user would not get the
        // ordinary error line.
        try
        {
            value = r.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }

    private static EScene? ParseScreen(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var scene = ScreenNames.Find(token);
        // A missing token was replaced by an empty string, which matches no name and so ends here
        // as well.
        if (scene is null) r.AddError($"Unknown screen '{token}'; use one of {ScreenNames.List()}.");
        return scene;
    }

    private static PlayStrategy? ParseStrategy(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (StrategyRegistry.Find(token) is { } strategy) return strategy;
        // Serves both --blue and --red, so the name comes from the option being parsed: "--red" is
        // trimmed to "red" and gets its dashes back from the message.
        r.AddError($"--{(r.Parent as OptionResult)?.Option.Name.TrimStart('-') ?? "blue"} must be one of {StrategyRegistry.words}, not '{token}'.");
        return null;
    }

    private static (int w, int h)? ParseWindow(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (TryParseWindowSize(token, out var w, out var h)) return (w, h);
        // The limits in this text repeat those in TryParseWindowSize and must change with them.
        r.AddError($"--window wants WIDTHxHEIGHT between 320x180 and 16384x16384, not '{token}'.");
        // Only a placeholder: the error just added keeps Parse from reading the options, so no
        // window opens at this size.
        return (1280, 720);
    }
}
