namespace Bowers.Tests.Storage;

/// <summary>A long fault run: only with BOWERS_SOAK=1, so the everyday test run stays quick.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("BOWERS_SOAK") != "1") Skip = "long run: set BOWERS_SOAK=1";
    }

    public static int Count(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var n) && n > 0 ? n : fallback;
}
