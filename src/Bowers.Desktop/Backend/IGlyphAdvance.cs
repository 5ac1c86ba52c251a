namespace Bowers.Desktop.Backend;

/// <summary>How far the pen moves after a character, in the caller's units.</summary>
public interface IGlyphAdvance
{
    float Advance(int codepoint);
}
