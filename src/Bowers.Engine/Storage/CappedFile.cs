namespace Bowers.Engine.Storage;

/// <summary>The rule the logs share for their size: one older file kept beside, and the cap holds whatever stands at its name.</summary>
public static class CappedFile
{
    /// <summary>
    /// A file past <paramref name="cap"/> becomes "NAME.1", replacing the older one. When that name
    /// cannot be taken (a folder stands there) the file is begun anew instead, so the cap holds.
    /// </summary>
    public static void RollOver(string path, long cap)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= cap) return;
            try
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Neither: the file stays as it is until the next try.
        }
    }
}
