using System.Numerics;

namespace Strands.Content;

/// <summary>Where things stand on the stage, in world units, and their drawing order.</summary>
internal static class GameSceneLayout
{
    // The client is the star: the head and its hair at 1.6 times the art's size fill about half the
    // window's width; the torso keeps its art's size, narrower than the hair, and the strip crops it.
    public static readonly Vector3 HeadPosition = new(0, 2f, 0);
    public const float HeadScale = 1.6f;
    /// <summary>The body's picture hangs from its top edge, under the neck stub of the head's.</summary>
    public static readonly Vector3 BodyPosition = new(0, 0.58f, 0);
    public const float BodyScale = 1f;
    /// <summary>The torso is drawn a little narrower than its art, so the soft-edged hair still leads it.</summary>
    public const float BodyWidth = 0.94f;
    public static readonly Vector3 PhotoPosition = new(0, 0.55f, 0);
    /// <summary>The print is a little smaller than the screen so its whole frame shows.</summary>
    public const float PhotoScale = 0.92f;
    public const float StripTop = -1.9f;
    public const float HomeX = 6f;

    // Drawing order, back to front. Strands draw at their own layer: the table's back hair at −20 to −11
    // (the dryer pushes it down to about −70), the front hair from 1 up (the crown's short strands at 1, under
    // the rest; tools lift it to 66 and more,
    // and re-rank it to 0, 1, 2 …), so the figure sits between −10 and 0.
    public const int Salon = -100, Props = -95, PhotoBack = -90, Body = -9, Head = -7, Blush = -6, Eyes = -5,
        Brows = -4, Mouth = -4, Strip = 4, StripWell = 5, StripTitle = 6, StripDots = 6, ToolPad = 7, ToolShadow = 8, Bubbles = 140, Water = 145, Clippings = 146,
        PhotoFrame = 150, Flash = 160, Sparkles = 300;

    /// <summary>A tool's picture while idle; the picked tool raises its own to 400.</summary>
    public const int ToolIdle = 10;
    /// <summary>At home the counter is drawn over the strip's buttons and resting decor.</summary>
    public const int StripCover = 12;

    // The strip pages sideways: page i of the table lies i page widths to the right, and the table
    // glides left by that much to show it. A page is a little wider than the screen so no neighbour peeks in.
    public const int StripPages = Strands.Game.GameStatsController.LastPage + 1;
    public const float PageWidth = 6f;
    /// <summary>Pages 0 to 3 hold the tools, 4 to 6 the decor groups.</summary>
    public const int HatsPage = Strands.Game.GameStatsController.FirstDecorPage, GlassesPage = HatsPage + 1, BusesPage = HatsPage + 2;

    // Decor: resting on the strip over its pads, and worn: the necklace over the neck and shirt under
    // the front hair, glasses and hats over all the hair (the comb lifts strands to about 100).
    public const int DecorResting = 11, DecorNecklace = -3, DecorGlasses = 118, DecorHat = 120;
}
