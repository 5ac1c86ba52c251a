using System.CommandLine;

namespace Bowers.Desktop.Cli;

/// <summary>A read command line, and the window's options when the window is what it asks for.</summary>
public sealed record ParsedCommandLine(ParseResult result, DesktopOptions? forWindow, Func<DesktopOptions, int> play);
