/*
 * Blends a tenth of each new frame time into deltaTime and draws the result as milliseconds and
 * frames per second.
 */
namespace Strands.Game;

/// <summary>Smoothed frame time and rate in the top-left corner.</summary>
public class FPSDisplay : Component
{
    public float deltaTime;

    private readonly GuiStyle _style = new() { Alignment = TextAnchor.UpperLeft, TextColor = new Color(0f, 0f, 0.5f, 1f) };

    protected override void Update() => deltaTime += (Time.UnscaledDelta - deltaTime) * 0.1f;

    protected override void DrawGui(Gui gui)
    {
        int w = Screen.Width, h = Screen.Height;
        // Text height is two percent of the screen height, rounded down: 1080 gives 21.
        int size = h * 2 / 100;
        _style.FontSize = size;
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        gui.Label(new Rect(0, 0, w, size), text, _style);
    }
}
