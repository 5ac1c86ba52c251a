namespace Bowers.Core.Scoring;

/// <summary>The points a finished hand gives each team; at most one of the two is non-zero.</summary>
public readonly record struct HandPointsModel(int blue, int red);
