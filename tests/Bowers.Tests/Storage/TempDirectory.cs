namespace Bowers.Tests.Storage;

/// <summary>A fresh directory per test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("bowers-test-").FullName;

    public string File(string name) => Path.Combine(path, name);

    /// <summary>Makes a FIFO (named pipe) at <paramref name="name"/>: a plain open of it blocks until the other end opens.</summary>
    public string Fifo(string name)
    {
        var fifo = File(name);
        using var make = System.Diagnostics.Process.Start("mkfifo", [fifo]);
        make.WaitForExit();
        if (make.ExitCode != 0) throw new IOException($"mkfifo {fifo} failed");
        return fifo;
    }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
