namespace Strands.Content;

/// <summary>When a picture is first on screen, which sets when it is painted.</summary>
internal enum FirstShown
{
    /// <summary>In the first frame: painted before it.</summary>
    FirstFrame,

    /// <summary>On the first screen, a moment after the first frame: painted first once the first frame is up.</summary>
    FirstScreen,

    /// <summary>Only in play or later screens: painted after the first screen's pictures.</summary>
    Later,
}
