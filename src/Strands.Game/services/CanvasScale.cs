namespace Strands.Game;

/// <summary>Canvases on screens narrower than 16:9 scale by their width.</summary>
public class CanvasScale : Component
{
    protected override void Created()
    {
        var scaler = GetComponent<CanvasScaler>() ?? throw new InvalidOperationException($"'{Name}' has no canvas scaler.");
        if ((float)Screen.Width / Screen.Height < 1.7777778f) scaler.MatchWidthOrHeight = 0f;
    }
}
