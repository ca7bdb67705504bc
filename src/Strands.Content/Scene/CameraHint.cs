using Strands.Game;

namespace Strands.Content;

/// <summary>The preview's line: how to fit the face in the oval, or, with no camera, that the stand-in is styled instead.</summary>
internal sealed class CameraHint : Component
{
    public const string Fit = "Fit your face in the oval", NoCamera = "No camera found: style the stand-in";

    public Text? text;

    protected override void Activated()
    {
        if (text != null) text.Value = GameController.Instance?.testCamera?._camera != null ? Fit : NoCamera;
    }
}
