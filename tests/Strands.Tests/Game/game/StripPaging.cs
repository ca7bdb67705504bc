using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>
/// Brings a strip button on screen the way a player would, by the tip arrows, before a finger presses it:
/// a button on another page lies off screen, where no finger reaches.
/// </summary>
internal static class StripPaging
{
    public const string Table = "Tool Strip/Table/";

    /// <summary>The page a button of the table stands on.</summary>
    public static int PageOf(SceneObject button) =>
        (int)MathF.Floor((button.Transform.LocalPosition.X + GameSceneLayout.PageWidth / 2) / GameSceneLayout.PageWidth);

    /// <summary>Below every button and between the arrows: where a swipe touches nothing but the strip.</summary>
    public const float SwipeY = -4.85f;

    /// <summary>
    /// Swipes (or, with <paramref name="byArrows"/>, taps the arrows) until the strip shows <paramref name="page"/>,
    /// then lets the table settle there. A swipe keeps the picked tool; an arrow drops it.
    /// </summary>
    public static void TurnTo(Salon s, int page, bool byArrows = false)
    {
        // Each turn should move one page; a swipe or arrow that stops working fails here instead of looping on.
        for (int turns = 0; s.Strip.index != page; turns++)
        {
            Assert.True(turns < 2 * GameSceneLayout.StripPages,
                $"the strip is still on page {s.Strip.index}, not {page}, after {turns} {(byArrows ? "arrow taps" : "swipes")}");
            bool right = s.Strip.index < page;
            if (byArrows) s.H.Click(right ? Salon.RightTip : Salon.LeftTip);
            else Swipe(s, right ? -2f : 2f);
        }
        Settle(s);
    }

    /// <summary>A finger down in the strip, moved sideways by <paramref name="dx"/> over a few frames, and lifted.</summary>
    public static void Swipe(Salon s, float dx, float y = SwipeY)
    {
        float x0 = -dx / 2;
        s.H.Input.Drag(new Vector2(x0, y), new Vector2(x0 + dx, y), 0.1f);
    }

    /// <summary>Steps until the table stands at its page's place.</summary>
    public static void Settle(Salon s)
    {
        var strip = s.Strip;
        Assert.True(s.H.StepUntil(() => Vector2.Distance(strip._table!.Position.XY(), strip._tablePoint[strip.index]) < 0.001f, 240),
            "the table never settled on its page");
    }

    /// <summary>Pages to the tool's page and presses it where a finger would, on screen.</summary>
    public static void PressTool(Salon s, string tool, float settle = 0f)
    {
        var obj = s.H.Find(Table + "Tool " + tool);
        TurnTo(s, PageOf(obj));
        AssertOnScreen(s, obj);
        s.H.Click(Table + "Tool " + tool);
        if (settle > 0) s.H.StepSeconds(settle);
    }

    public static void AssertOnScreen(Salon s, SceneObject obj)
    {
        var p = s.H.Input.ScreenCentre(obj);
        Assert.True(p.X > 0 && p.X < Screen.Width && p.Y > 0 && p.Y < Screen.Height, $"{obj.Name} is off screen at {p}");
    }
}
