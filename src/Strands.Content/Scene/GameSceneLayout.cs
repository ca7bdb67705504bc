using System.Numerics;

namespace Strands.Content;

/// <summary>Where things stand on the stage, in world units, and their drawing order.</summary>
internal static class GameSceneLayout
{
    public static readonly Vector3 HeadPosition = new(0, 1.5f, 0);
    public static readonly Vector3 BodyPosition = new(0, 0.72f, 0);
    public static readonly Vector3 PhotoPosition = new(0, 0.55f, 0);
    /// <summary>The print is a little smaller than the screen so its whole frame shows.</summary>
    public const float PhotoScale = 0.92f;
    public const float StripTop = -1.9f;
    public const float HomeX = 6f;

    // Drawing order, back to front.
    public const int Salon = -100, Props = -60, PhotoBack = -10, Body = 10, Head = 20, Blush = 21, Eyes = 22,
        Brows = 23, Mouth = 23, PhotoFrame = 150, Flash = 160, Strip = 200, Sparkles = 300;
}
