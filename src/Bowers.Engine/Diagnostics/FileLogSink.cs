using System.Globalization;
using System.Text;
using Bowers.Engine.Storage;

namespace Bowers.Engine.Diagnostics;

/// <summary>
/// Appends the game log to "bowers.log" in the data directory, one timestamped line per message.
/// A disk that is full or gone only drops lines (counted, and reported once writing works again);
/// so does a disk with less than <see cref="DiskRoom.reserveBytes"/> left, which the store and the
/// saved match keep. A line is written whole or not at all, and nothing is ever thrown at the game.
/// Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string fileName = "bowers.log";

    /// <summary>Past this size the file is renamed to "bowers.log.1" (replacing the older one) and a new one begun.</summary>
    public const long rollOverBytes = 1_000_000;

    private readonly object gate = new();
    private readonly TimeProvider time;
    private FileStream? stream;
    private bool attached;
    private bool stoppedForRoom;

    public string path { get; }

    /// <summary>Lines that could not be written since the last line that could.</summary>
    public int droppedLines { get; private set; }

    /// <summary>
    /// Why there is no log file, when its name holds something other than a regular file (a FIFO, a
    /// folder); null otherwise. A disk that is full or read-only is said by the store instead.
    /// </summary>
    public string? problem { get; private set; }

    /// <param name="time">The game's clock, which stamps each line.</param>
    public FileLogSink(string filePath, TimeProvider time)
    {
        path = Path.GetFullPath(filePath);
        this.time = time;
        lock (gate)
        {
            RollOverIfLarge();
            TryOpen();
        }
    }

    /// <summary>Starts logging to the data directory's bowers.log; dispose to stop.</summary>
    public static FileLogSink Attach(string dataDirectory, TimeProvider time)
    {
        var sink = new FileLogSink(Path.Combine(dataDirectory, fileName), time);
        Log.AddSink(sink.Write);
        sink.attached = true;
        return sink;
    }

    public void Write(string message)
    {
        lock (gate)
        {
            var stamp = time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
            var line = $"{stamp} {message}\n";
            var directory = Path.GetDirectoryName(path)!;
            if (!DiskRoom.Leaves(directory, Encoding.UTF8.GetByteCount(line) + 200))
            {
                // One line says why the log stops, if even that fits.
                if (!stoppedForRoom) TryAppend($"{stamp} the log stops here: the disk has {DiskRoom.Free(directory)} bytes left, kept for the store and the saved match\n");
                stoppedForRoom = true;
                droppedLines++;
                return;
            }
            stoppedForRoom = false;
            if (droppedLines > 0 && TryAppend($"{stamp} ({droppedLines} log lines were lost: the log could not be written)\n")) droppedLines = 0;
            if (!TryAppend(line)) droppedLines++;
        }
    }

    public void Dispose()
    {
        if (attached) Log.RemoveSink(Write);
        attached = false;
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private bool TryAppend(string text)
    {
        if (stream is null && !TryOpen()) return false;
        long? before = null;
        try
        {
            if (stream!.CanSeek && stream.Length > rollOverBytes)
            {
                stream.Dispose();
                stream = null;
                RollOverIfLarge();
                if (!TryOpen()) return false;
            }
            before = stream!.CanSeek ? stream.Length : null;
            stream.Write(Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // Whole lines only: the part of this one that went in is cut off again.
            TryCut(before);
            // Reopened on the next line: the disk may have room again by then.
            stream?.Dispose();
            stream = null;
            return false;
        }
    }

    private bool TryOpen()
    {
        try
        {
            // Unbuffered: every line goes to the system at once, so a crash right after still has it.
            stream = RegularFile.OpenAppend(path, bufferSize: 0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (e is NotARegularFileException) problem ??= $"cannot write the log: {e.Message}; the game goes on without a log file";
            stream = null;
            return false;
        }
    }

    private void TryCut(long? length)
    {
        try
        {
            if (length is long l && stream is { CanSeek: true } s && s.Length > l) s.SetLength(l);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // Left as it is: the next start reads a line cut short, no worse.
        }
    }

    private void RollOverIfLarge() => CappedFile.RollOver(path, rollOverBytes);
}
