using System.Diagnostics;
using Bowers.Desktop;

namespace Bowers.Tests.Storage;

/// <summary>This test assembly started as a second process (see <see cref="ChildProcessEntry"/>).</summary>
public sealed class ChildProcess : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);
    private readonly Process process;

    public ChildProcess(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("no child process");
    }

    /// <summary>The child's next line, or null when it ended; bounded so a stuck child fails the test.</summary>
    public string? ReadLine()
    {
        var read = process.StandardOutput.ReadLineAsync();
        if (!TaskJoin.Ended(read, patience)) throw new TimeoutException("the child process said nothing");
        return TaskJoin.Result(read);
    }

    /// <summary>Waits for the child to end by itself and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(patience)) throw new TimeoutException("the child process did not end");
        return process.ExitCode;
    }

    /// <summary>SIGKILL on Unix: no handler, no flush, no clean close.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        if (!process.WaitForExit(patience)) throw new TimeoutException("the child process did not die");
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
