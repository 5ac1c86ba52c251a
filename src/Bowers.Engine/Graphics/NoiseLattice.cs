/*
 * Pairs a seed with float values; equality compares the array by reference.
 */
namespace Bowers.Engine.Graphics;

internal sealed record NoiseLattice(int seed, float[] values);
