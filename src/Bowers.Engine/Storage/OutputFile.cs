namespace Bowers.Engine.Storage;

/// <summary>
/// A file named on the command line for the game to write (a picture, a map of the screen): only a
/// regular file or a new name, never a folder, a link, a FIFO or a device, which a write through a
/// temporary file and a rename would otherwise swap away.
/// </summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot take an output ("is a folder"); null when it can.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "is an empty name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable name ({e.Message})";
        }
        if (Path.EndsInDirectorySeparator(path)) return "names a folder";
        return RegularFile.Problem(full, followLinks: false) is { } what ? $"is {what}, not a regular file or a new name" : null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts into a temporary file
    /// of its own created beside it, then renamed over it. Throws an <see cref="IOException"/> saying why
    /// when the name holds anything but a regular file (checked again just before the rename), or the
    /// folder is missing and not to be created.
    /// </summary>
    public static void Replace(string path, Action<Stream> write, bool createDirectory = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (Problem(path) is { } problem) throw new IOException($"{path} {problem}");
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (createDirectory && !string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // A name of our own, created exclusively: nothing the user keeps beside the output is touched,
        // and a link put there is never followed.
        var name = Path.GetFileName(full);
        var temporary = Path.Combine(directory ?? "", "." + name[..Math.Min(name.Length, 64)] + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
            }
            if (Problem(full) is { } now) throw new IOException($"{path} {now}");
            File.Move(temporary, full, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            TryDelete(temporary);
            throw new IOException($"cannot write {path}: {e.Message}", e);
        }
        catch (IOException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (RegularFile.Problem(file, followLinks: false) is null) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left for the next write to remove
        }
    }
}
