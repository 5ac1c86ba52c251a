namespace Bowers.Desktop.Backend;

/// <summary>One laid-out line: UTF-16 indices [start, end) of the text, and its width without trailing spaces.</summary>
public readonly record struct TextLine(int start, int end, float width);
