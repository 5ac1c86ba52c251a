using Bowers.Engine.Memory;

namespace Bowers.Game.Art;

/// <summary>One rendered note of the music: the first <paramref name="length"/> of <paramref name="samples"/>, mono, placed at a start sample with a pan (-1 left .. 1 right); <paramref name="echo"/> sends it to the echo too.</summary>
internal readonly record struct MusicVoice(int start, float pan, NativeBuffer<float> samples, int length, bool echo = false);
