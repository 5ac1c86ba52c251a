using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

/// <summary>
/// The test assembly doubles as a small program, so tests can run a real second process against a
/// data directory (to hold its lock, or to write keys until it is killed). With no known command it
/// does nothing, as the generated entry point of a test project would.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "hold-lock") return HoldLock(args[1]);
        if (args.Length == 3 && args[0] == "write-keys") return WriteKeys(args[1], args[2]);
        if (args.Length == 2 && args[0] == "crash") Crash(args[1]);
        // the real game's command line, for fault runs of the whole app (bowers headless ...)
        if (args.Length >= 1 && args[0] == "bowers") return Bowers.Desktop.Program.Main(args[1..]);
        return 0;
    }

    private static int HoldLock(string dataDirectory)
    {
        using var held = InstanceLock.Acquire(dataDirectory);
        Console.Out.WriteLine(held.state);
        Console.Out.Flush();
        Console.In.ReadLine();
        return 0;
    }

    /// <summary>Writes key after key, acknowledging each one on stdout only once SetInt has returned.</summary>
    private static int WriteKeys(string dataDirectory, string prefix)
    {
        using var store = new SqliteKeyValueStore(dataDirectory, TimeProvider.System, _ => { });
        for (var i = 0; ; i++)
        {
            store.SetInt($"{prefix}{i}", ChildValue(i));
            if (i % 5 == 0) store.SetString($"{prefix}{i}s", new string('v', i % 300));
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }

    private static void Crash(string dataDirectory)
    {
        CrashLog.Install(dataDirectory, TimeProvider.System);
        var worker = new Thread(() => throw new InvalidOperationException("the dealer dropped the deck"));
        worker.Start();
        worker.Join();
    }

    internal static int ChildValue(int i) => i * 7 + 1;
}
