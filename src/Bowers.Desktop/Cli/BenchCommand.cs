/*
 * Declares the bench command line and runs it. Create builds the options and hands the same
 * objects to a private action, which reads their values when the command is invoked. Invoke first
 * gathers problems with the arguments, then opens the optional trace file, then passes a runner to
 * Run. Run plays the hands on a background task while the calling thread draws progress, and
 * prints the summary when the task ends. The exit status is 0 for a full run, 2 for a refusal or a
 * failed trace write, and 130 after Ctrl+C.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Bowers.Desktop.Cli;

/// <summary>
/// <c>bowers bench --hands N [--threads T] [--seed S] [--trace FILE] [--json] [--blue S] [--red S] [--samples N] [--stick-dealer] [--defend-alone] [--mirror]</c>:
/// headless self-play of the AI test bench's hands over every core, with a summary. Bad arguments, and a trace file
/// that cannot be written, get a message on the error stream and status 2.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Also the status when writing the trace fails in the middle of a run, not only for arguments.
    /// </summary>
    public const int badArguments = 2;
    /// <summary>
    /// Caps the default of --threads as well as the value given, so a machine with 2000 cores
    /// defaults to 1024 and still passes the range check.
    /// </summary>
    public const int maxThreads = 1024;

    /// <summary>
    /// A new option has to be added to the command, so that it is parsed, and passed to
    /// BenchAction, which looks values up by the option object itself.
    /// </summary>
    public static Command Create()
    {
        var hands = new Option<long>("--hands")
        {
            Description = "Deals to play; a deal passed out twice counts as one (a redeal).",
            HelpName = "N",
            Required = true,
        };
        var threads = new Option<int>("--threads")
        {
            Description = "Worker threads (default: all cores). The result does not depend on it.",
            HelpName = "T",
            DefaultValueFactory = _ => Math.Min(Environment.ProcessorCount, maxThreads),
        };
        // Nullable so that an explicit --seed 0 is told apart from no seed at all.
        var seed = new Option<long?>("--seed")
        {
            Description = "Seed of the run; the same seed plays the same hands. Default: a random seed, printed.",
            HelpName = "S",
        };
        var trace = new Option<string?>("--trace")
        {
            Description = "Write one JSON line per hand to FILE (format in docs/bench.md).",
            HelpName = "FILE",
        };
        var json = new Option<bool>("--json") { Description = "Print the summary as one JSON object." };
        // The parser takes any word here; Invoke looks it up in the registry and refuses an
        // unknown one.
        var blue = new Option<string>("--blue")
        {
            Description = $"Strategy of seats 1 and 3: {StrategyRegistry.words} (default second).",
            HelpName = "S",
            DefaultValueFactory = _ => "second",
        };
        var red = new Option<string>("--red")
        {
            Description = $"Strategy of seats 2 and 4: {StrategyRegistry.words} (default first).",
            HelpName = "S",
            DefaultValueFactory = _ => "first",
        };
        var samples = new Option<int>("--samples")
        {
            Description = $"Deals the third strategy samples per decision (default {LookAheadCardPlayer.defaultSamples}).",
            HelpName = "N",
            DefaultValueFactory = _ => LookAheadCardPlayer.defaultSamples,
        };
        // One object supplies the table rule options, their parsed values and their part of the
        // usage line, so the three stay in step.
        var rules = new TableRuleOptions(r => "Table rule: " + r.benchHelp);
        var mirror = new Option<bool>("--mirror") { Description = "Play every deal twice, the colours swapped the second time, and give the paired result." };
        var command = new Command("bench", "Four computer seats play hand after hand headless: seats 1 and 3 with the second-generation card play, seats 2 and 4 with the first, unless --blue and --red say otherwise.");
        command.Options.Add(hands);
        command.Options.Add(threads);
        command.Options.Add(seed);
        command.Options.Add(trace);
        command.Options.Add(json);
        command.Options.Add(blue);
        command.Options.Add(red);
        command.Options.Add(samples);
        foreach (var o in rules.options) command.Options.Add(o);
        command.Options.Add(mirror);
        command.Action = new BenchAction(hands, threads, seed, trace, json, blue, red, samples, rules, mirror);
        return command;
    }

    /// <summary>Takes over parse errors so that every bad argument ends with status 2 and a plain message.</summary>
    private sealed class BenchAction(
        Option<long> handsOption, Option<int> threadsOption, Option<long?> seedOption, Option<string?> traceOption, Option<bool> jsonOption,
        Option<string> blueOption, Option<string> redOption, Option<int> samplesOption, TableRuleOptions rulesOptions,
        Option<bool> mirrorOption)
        : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        /// <summary>
        /// Problems are collected rather than reported one at a time: --hands 0 --samples 0 gives
        /// two messages, then the usage line.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var problems = new List<string>();
            foreach (var e in parseResult.Errors)
            {
                problems.Add(e.Message);
            }

            foreach (var t in parseResult.UnmatchedTokens)
            {
                problems.Add($"Unknown argument '{t}'.");
            }

            long hands = 0;
            int threads = 0;
            var blue = StrategyRegistry.second;
            var red = StrategyRegistry.first;
            int samples = 0;
            // Values are read only after a clean parse, since GetValue can throw for an option
            // whose text did not convert, such as --hands abc.
            if (problems.Count == 0)
            {
                string? blueWord = parseResult.GetValue(blueOption);
                string? redWord = parseResult.GetValue(redOption);
                var b = StrategyRegistry.Find(blueWord);
                var r = StrategyRegistry.Find(redWord);
                if (b is null)
                {
                    problems.Add($"--blue must be one of {StrategyRegistry.words} (got '{blueWord}').");
                }

                if (r is null)
                {
                    problems.Add($"--red must be one of {StrategyRegistry.words} (got '{redWord}').");
                }

                // An unknown word leaves the default in place only to keep the variable non-null;
                // the problem added above already stops the run.
                blue = b ?? blue;
                red = r ?? red;

                samples = parseResult.GetValue(samplesOption);
                if (samples < 1 || samples > LookAheadCardPlayer.maxSamples)
                {
                    problems.Add($"--samples must be from 1 to {LookAheadCardPlayer.maxSamples} (got {samples}).");
                }

                hands = parseResult.GetValue(handsOption);
                threads = parseResult.GetValue(threadsOption);
                if (hands < 1)
                {
                    problems.Add($"--hands must be at least 1 (got {hands}).");
                }

                if (threads < 1 || threads > maxThreads)
                {
                    problems.Add($"--threads must be from 1 to {maxThreads} (got {threads}).");
                }
            }

            // Refusing here, before the trace is opened, keeps a mistyped argument from emptying
            // an existing trace file.
            if (problems.Count > 0)
            {
                return Refuse(error, problems);
            }

            // A drawn seed lies from 0 to 2147483646, while --seed accepts any long.
            long seed = parseResult.GetValue(seedOption) ?? Random.Shared.Next();
            string? tracePath = parseResult.GetValue(traceOption);
            FileStream? traceStream = null;
            if (tracePath is not null)
            {
                if (string.IsNullOrWhiteSpace(tracePath)) return Refuse(error, ["--trace needs a file name."]);
                // As every output of every command: a FIFO would hold the open for ever, a link be written through.
                if (Engine.Storage.OutputFile.Problem(tracePath) is { } problem) return Refuse(error, [$"--trace: '{tracePath}' {problem}."]);
                try
                {
                    // Create empties an existing file. Other programs may read the trace while the
                    // run writes it, through a buffer of 65536 bytes.
                    traceStream = new FileStream(tracePath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Refuse(error, [$"Cannot write the trace file '{tracePath}': {e.Message}"]);
                }
            }

            try
            {
                var strategies = new BenchStrategies(blue, red, samples);
                // Read inside the try, so that the trace file is closed even if this throws.
                var rules = rulesOptions.Read(parseResult);
                return Run(new BenchRunner(hands, threads, seed, strategies, rules, parseResult.GetValue(mirrorOption)), traceStream, tracePath, parseResult.GetValue(jsonOption), output, error);
            }
            finally
            {
                // What a failed write left in the buffer fails again here; that failure is already said.
                try { traceStream?.Dispose(); }
                catch (IOException) { }
            }
        }

        private static int Run(BenchRunner runner, FileStream? trace, string? tracePath, bool json, TextWriter output, TextWriter error)
        {
            using var cancel = new CancellationTokenSource();
            // Setting Cancel keeps the process alive on Ctrl+C; the token asks the runner to stop,
            // and the hands played so far are still summed up.
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                e.Cancel = true;
                cancel.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                var progress = ProgressBar.ForConsole(error);
                var clock = Stopwatch.StartNew();
                // The token goes to the runner but not to StartNew, so a cancelled run can still
                // end normally and return its tally.
                var work = Task.Factory.StartNew(() => runner.Run(trace, cancel.Token), TaskCreationOptions.LongRunning);
                // Without a progress bar the wait has no time limit, so the body is reached only
                // after a 100 ms timeout with a bar present; the null-forgiving operator below
                // rests on that.
                while (!TaskJoin.Ended(work, progress is null ? Timeout.Infinite : 100))
                {
                    progress!.Draw(runner.completedHands, runner.hands, clock.Elapsed.TotalSeconds);
                }

                // Cleared before anything else is printed, because the bar shares the error stream
                // with the messages below.
                progress?.Clear();
                BenchTally tally;
                try
                {
                    // Only an IOException becomes a message and status 2; other failures of the
                    // task pass on to the caller.
                    tally = TaskJoin.Result(work);
                }
                catch (IOException e)
                {
                    error.WriteLine($"Writing the trace file '{tracePath}' failed: {e.Message}");
                    return badArguments;
                }

                var summary = new BenchSummary(
                    tally, runner.seed, runner.threads, clock.Elapsed.TotalSeconds, runner.allocatedBytes, runner.strategies, runner.decisionClock, runner.rules, runner.mirror);
                if (json)
                {
                    using var stream = new MemoryStream();
                    // The writer must be disposed before ToArray, as it holds bytes back until it
                    // is flushed.
                    using (var w = new Utf8JsonWriter(stream))
                    {
                        summary.WriteJson(w);
                    }

                    output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
                }
                else
                {
                    output.Write(summary.ToText());
                }

                // Checked after the summary, so a stopped run prints its partial result too. The
                // notice goes to the error stream and leaves JSON output parseable; 130 is the
                // shell convention of 128 plus signal 2.
                if (cancel.IsCancellationRequested)
                {
                    error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Stopped after {tally.hands:N0} of {runner.hands:N0} hands."));
                    return 130;
                }

                return 0;
            }
            finally
            {
                // The event is static and outlives this call; removing the handler before the
                // token source is disposed keeps a later Ctrl+C from cancelling a disposed source.
                Console.CancelKeyPress -= onCancel;
            }
        }

        /// <summary>
        /// Not static, because the tail of the usage line comes from the rule options.
        /// </summary>
        private int Refuse(TextWriter error, List<string> problems)
        {
            foreach (var p in problems)
            {
                error.WriteLine(p);
            }

            error.WriteLine("Usage: bowers bench --hands N [--threads T] [--seed S] [--trace FILE] [--json] [--blue S] [--red S] [--samples N] " + rulesOptions.usage);
            return badArguments;
        }
    }
}
