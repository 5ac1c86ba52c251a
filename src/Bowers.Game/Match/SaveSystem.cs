using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Game.Match;

/// <summary>
/// The save file "data.txt" of an interrupted match, in the data directory. An instance works on one
/// directory; each host has its own as a service.
/// Writing goes to a temporary file renamed over the old one, so a failed write keeps the previous save.
/// Nothing here throws, and nothing is shown to the player; the log gets one line per kind of failure.
/// </summary>
public sealed class SaveSystem
{
    public const string fileName = "data.txt";
    public const string temporaryFileName = "data.txt.tmp";

    /// <summary>The names a save is written under before its rename, in the order they are tried.</summary>
    public static readonly IReadOnlyList<string> temporaryFileNames = [temporaryFileName, temporaryFileName + "1", temporaryFileName + "2"];

    private readonly Action<string> log;
    private bool writeFailureLogged;
    private bool deleteFailureLogged;
    private bool impossibleLogged;
    private bool readFailureLogged;
    private bool refusalLogged;
    // A save this run used up but could not delete (a read-only directory): it is not read again.
    private bool consumed;

    /// <summary>Full path of the save file.</summary>
    public string path { get; }

    public string dataDirectory { get; }

    public SaveSystem(string dataDirectory, Action<string>? log = null)
    {
        this.dataDirectory = Path.GetFullPath(dataDirectory);
        path = Path.Combine(this.dataDirectory, fileName);
        this.log = log ?? Log.Info;
    }

    /// <summary>Returns true when the file now holds <paramref name="data"/>; on false the previous file is untouched.</summary>
    public bool Save(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = SaveDataWriter.ToBytes(data);
        Exception? failure = null;
        foreach (var name in temporaryFileNames)
        {
            var temporary = Path.Combine(dataDirectory, name);
            try
            {
                WriteFresh(temporary, bytes);
            }
            catch (SaveNotWrittenException e)
            {
                failure = e;
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Taken by something that cannot be removed (a folder): the next name.
                failure ??= e;
                continue;
            }
            try
            {
                File.Move(temporary, path, overwrite: true);
                writeFailureLogged = false;
                consumed = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                TryDelete(temporary);
                failure = e;
                break;
            }
        }
        if (!writeFailureLogged) log($"cannot write the save file {path}: {failure!.Message}");
        writeFailureLogged = true;
        return false;
    }

    /// <summary>
    /// Writes a new file at <paramref name="temporary"/>. Whatever was left there (a file, a link, a
    /// FIFO) is unlinked first and the file is created exclusively, so no link is ever followed.
    /// </summary>
    private static void WriteFresh(string temporary, byte[] bytes)
    {
        if (Path.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null) File.Delete(temporary);
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            stream.Write(bytes);
            // On disk before the rename, so a power cut cannot leave a renamed but empty file.
            stream.Flush(flushToDisk: true);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Created but not written (a full disk): nothing of it is left behind.
            try { stream.Dispose(); } catch (IOException) { /* its unwritten bytes go with it */ }
            _ = TryDelete(temporary);
            throw new SaveNotWrittenException(e.Message);
        }
    }

    // The temporary file was ours but could not take the save: the next names would fare no better.
    private sealed class SaveNotWrittenException(string message) : IOException(message);

    /// <summary>The saved record; an all-zero one when there is no file; null when the file cannot be read or is not a save of ours.</summary>
    public SaveData? Load()
    {
        if (consumed) return new SaveData();
        try
        {
            using var stream = RegularFile.OpenRead(path, bufferSize: 0);
            if (stream.Length > SaveDataReader.maxBytes) return null;
            // Read at most one byte past the cap, whatever the length said: the file may be growing.
            var buffer = new byte[SaveDataReader.maxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            var read = SaveDataReader.Read(buffer.AsSpan(0, total));
            if (read is { isPossible: false })
            {
                if (!impossibleLogged) log($"the save file {path} holds values no match can have (blue {read.blueTeamScore}, red {read.redTeamScore}, bet {read.bet}); it is not resumed");
                impossibleLogged = true;
                return null;
            }
            return read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!readFailureLogged) log($"cannot read the save file {path}: {e.Message}; there is no match to resume");
            readFailureLogged = true;
            return null;
        }
    }

    /// <summary>Removes the save file if it exists; true when no save file is left.</summary>
    public bool Delete()
    {
        if (TryDelete(path) is not { } error) return true;
        consumed = true;
        if (!deleteFailureLogged) log($"cannot delete the save file {path}: {error}; this run will not resume it again");
        deleteFailureLogged = true;
        return false;
    }

    /// <summary>A save read but not resumed is said once a run, however often the menu reads it again.</summary>
    internal void Refuse(string why)
    {
        if (refusalLogged) return;
        refusalLogged = true;
        log($"the save file {path} is not resumed: {why}");
    }

    private static string? TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
