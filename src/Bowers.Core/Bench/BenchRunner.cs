using System.Buffers;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Bowers.Core.Bench;

/// <summary>
/// Plays the bench's hands headless over several threads. Hands are handed out in chunks of consecutive indexes;
/// each hand's deal, dealer and random source depend only on the seed and its index (<see cref="BenchRules"/>), and
/// the tally is a sum, so the result and the trace are the same for any number of threads.
/// </summary>
public sealed class BenchRunner
{
    private const int maxChunk = 1 << 16;

    // Runs up to this many deals keep each deal's points, for the matches to 10.
    private const long maxMatchHands = 1 << 24;
    private const int maxTraceChunk = 1 << 12;

    private readonly object gate = new();
    private long completed;
    private long allocated;
    private long nextChunk;
    private long nextToWrite;
    private Exception? failure;
    private BenchTally total;
    private byte[]? pointsA;
    private byte[]? pointsB;

    // The trace's matches to 10, of the plain run [0] and the swapped one [1]: touched only by the worker whose
    // chunk is next to be written.
    private readonly RunningMatch[] traceMatches = new RunningMatch[2];

    /// <param name="hands">Deals to play (at least 1); a deal passed out twice counts as one.</param>
    /// <param name="threads">Worker threads (at least 1).</param>
    /// <param name="seed">The run's seed.</param>
    /// <param name="strategies">Each team's card play; default second generation (blue) against the first (red).</param>
    /// <param name="rules">The hand's house rules; default the plain game.</param>
    /// <param name="mirror">Plays every deal twice, the second time with the strategies' colours swapped, and counts
    /// blue's figures as those of the blue strategy in both.</param>
    public BenchRunner(long hands, int threads, long seed, BenchStrategies? strategies = null, TableRulesModel? rules = null, bool mirror = false)
    {
        this.mirror = mirror;
        ArgumentOutOfRangeException.ThrowIfLessThan(hands, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        this.hands = hands;
        this.threads = threads;
        this.seed = seed;
        this.strategies = strategies ?? BenchStrategies.standard;
        this.rules = rules ?? TableRulesModel.standard;
    }

    /// <summary>The house rules every hand is played by.</summary>
    public TableRulesModel rules { get; }

    public BenchStrategies strategies { get; }

    /// <summary>True when every deal is played with both colours (see the constructor).</summary>
    public bool mirror { get; }

    /// <summary>The times of the last run's decisions by kind; empty when no team looks ahead.</summary>
    public DecisionClock decisionClock { get; private set; } = new();

    /// <summary>The time of every look-ahead card decision of the last run; empty when no team looks ahead.</summary>
    public DecisionTimes decisionTimes => decisionClock.card;

    public long hands { get; }

    public int threads { get; }

    public long seed { get; }

    /// <summary>Bytes the workers allocated while playing (after their set-up), for the bytes-per-hand figure.</summary>
    public long allocatedBytes => Interlocked.Read(ref allocated);

    /// <summary>Hands finished so far; readable from any thread while <see cref="Run"/> works.</summary>
    public long completedHands => Interlocked.Read(ref completed);

    /// <summary>
    /// Plays every hand and returns the tally. With <paramref name="trace"/>, one JSON line per hand is written to it
    /// in hand order (see <see cref="BenchTraceWriter"/>). A failure to write ends the run and is thrown here.
    /// Cancelling stops at the next chunk; the tally then covers the hands finished. Each call plays the run afresh;
    /// calls must not overlap.
    /// </summary>
    public BenchTally Run(Stream? trace = null, CancellationToken cancel = default)
    {
        nextChunk = 0;
        nextToWrite = 0;
        completed = 0;
        allocated = 0;
        failure = null;
        total = default;
        decisionClock = new DecisionClock();
        traceMatches.AsSpan().Fill(new RunningMatch(0, 0, 1));
        pointsA = hands <= maxMatchHands ? new byte[hands] : null;
        pointsB = mirror && pointsA is not null ? new byte[hands] : null;
        int firstDealer = BenchRules.FirstDealer(seed);
        long perThread = hands / ((long)threads * 8);
        long chunk = Math.Clamp(perThread, 64, trace is null ? maxChunk : maxTraceChunk);
        long chunkCount = (hands + chunk - 1) / chunk;
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() => Work(firstDealer, chunk, chunkCount, trace, cancel))
            {
                IsBackground = true,
                Name = "bench " + t,
            };
            workers[t].Start();
        }

        foreach (var w in workers)
        {
            w.Join();
        }

        CountMatches(pointsA);
        CountMatches(pointsB);
        pointsA = null;
        pointsB = null;

        if (failure is not null)
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }

        trace?.Flush();
        return total;
    }

    private void Work(int firstDealer, long chunk, long chunkCount, Stream? trace, CancellationToken cancel)
    {
        var clock = strategies.looksAhead ? new DecisionClock() : null;
        var machine = new HandStateMachine { rules = rules };
        strategies.ApplyTo(machine, clock);
        HandStateMachine? swapped = null;
        if (mirror)
        {
            swapped = new HandStateMachine { rules = rules };
            strategies.swapped.ApplyTo(swapped, clock);
        }

        var a = pointsA;
        var b = pointsB;

        BenchTally local = default;
        ArrayBufferWriter<byte>? buffer = null;
        Utf8JsonWriter? json = null;
        TraceChunk? lines = null;
        string[] players = strategies.players;
        string[] swappedPlayers = strategies.swapped.players;
        if (trace is not null)
        {
            buffer = new ArrayBufferWriter<byte>(1 << 20);
            json = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
            lines = new TraceChunk((int)chunk * (mirror ? 2 : 1));
        }

        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            while (!cancel.IsCancellationRequested && Volatile.Read(ref failure) is null)
            {
                long c = Interlocked.Increment(ref nextChunk) - 1;
                if (c >= chunkCount)
                {
                    break;
                }

                long start = c * chunk;
                long end = Math.Min(hands, start + chunk);
                for (long i = start; i < end; i++)
                {
                    int dealerArgument = BenchRules.DealerArgument(firstDealer, i);
                    machine.BeginBenchHand(seed, i, dealerArgument);
                    machine.PlayToEnd();
                    local.Add(machine);
                    var p = machine.points;
                    long difference = p.blue - p.red;
                    if (a is not null)
                    {
                        a[i] = (byte)((p.blue << 4) | p.red);
                    }

                    if (json is not null)
                    {
                        WriteTraceLine(json, buffer!, lines!, machine, players, 0);
                    }

                    if (swapped is not null)
                    {
                        swapped.BeginBenchHand(seed, i, dealerArgument);
                        swapped.PlayToEnd();
                        local.AddSwapped(swapped);
                        var q = swapped.points;
                        difference += q.red - q.blue;
                        if (b is not null)
                        {
                            b[i] = (byte)((q.red << 4) | q.blue);
                        }

                        if (json is not null)
                        {
                            WriteTraceLine(json, buffer!, lines!, swapped, swappedPlayers, 1);
                        }
                    }

                    local.AddUnit(difference);
                }

                if (trace is not null)
                {
                    WriteInOrder(c, trace, buffer!, lines!);
                }

                Interlocked.Add(ref completed, end - start);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            Interlocked.Add(ref allocated, GC.GetAllocatedBytesForCurrentThread() - startBytes);
            json?.Dispose();
            lock (gate)
            {
                total.Merge(local);
                if (clock is not null)
                {
                    decisionClock.Merge(clock);
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    // The line is written but its match number, which is known only once the chunks before are counted.
    private static void WriteTraceLine(Utf8JsonWriter json, ArrayBufferWriter<byte> buffer, TraceChunk lines, HandStateMachine hand, string[] players, int run)
    {
        BenchTraceWriter.WriteHandOpen(json, hand, hand.handIndex, players, TableRulesModel.defaultTarget);
        json.Flush();
        json.Reset();
        lines.Add(buffer.WrittenCount, hand.points, run);
    }

    // Matches to 10 over the deals in index order, each deal's points packed blue << 4 | red; a match left
    // unfinished at the end is not counted. Only whole runs count: a cancelled run leaves deals unplayed.
    private void CountMatches(byte[]? points)
    {
        if (points is null || completed < hands)
        {
            return;
        }

        int blue = 0;
        int red = 0;
        foreach (byte p in points)
        {
            blue += p >> 4;
            red += p & 15;
            if (blue >= TableRulesModel.defaultTarget || red >= TableRulesModel.defaultTarget)
            {
                if (blue > red)
                {
                    total.blueMatches++;
                }
                else
                {
                    total.redMatches++;
                }

                blue = 0;
                red = 0;
            }
        }
    }

    // Chunks are taken in index order, so waiting for the chunk before this one never waits on a chunk not yet taken.
    // The worker whose chunk is next ends each line with its match's number and counts the matches on.
    private void WriteInOrder(long chunkIndex, Stream trace, ArrayBufferWriter<byte> buffer, TraceChunk lines)
    {
        lock (gate)
        {
            while (nextToWrite != chunkIndex && failure is null)
            {
                Monitor.Wait(gate);
            }

            if (failure is not null)
            {
                return;
            }
        }

        var written = buffer.WrittenSpan;
        var output = lines.output;
        int start = 0;
        for (int k = 0; k < lines.count; k++)
        {
            var (end, points, run) = lines[k];
            output.Write(written[start..end]);
            start = end;
            ref var m = ref traceMatches[run];
            BenchTraceWriter.AppendMatchEnd(output, m.number);
            output.GetSpan(1)[0] = (byte)'\n';
            output.Advance(1);
            m = m.After(points);
        }

        trace.Write(output.WrittenSpan);
        output.ResetWrittenCount();
        buffer.ResetWrittenCount();
        lines.Clear();
        lock (gate)
        {
            nextToWrite++;
            Monitor.PulseAll(gate);
        }
    }

    private void Fail(Exception e)
    {
        lock (gate)
        {
            failure ??= e;
            Monitor.PulseAll(gate);
        }
    }
}
