using System.Globalization;

namespace Strands.Kit;

/// <summary>A damaged data file is moved aside under a stamped name, never over another, so whatever it still holds can be looked at.</summary>
public static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> to <c>STEM.damaged-STAMP.json</c> beside it; false, with the reason, when it could not be moved.</summary>
    public static bool TryMoveAside(string path, string stem, out string aside, out string? error)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = Path.Combine(dir, $"{stem}.damaged-{stamp}.json");
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(dir, $"{stem}.damaged-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
