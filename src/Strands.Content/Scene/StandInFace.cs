using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The stand-in's painted features, shown while no camera frame covers them: with no camera, or one
/// that failed before its first frame. A camera's face fades out at its oval's edge, so features
/// left under it would show through as a second mouth.
/// </summary>
internal sealed class StandInFace : Component
{
    public SpriteRenderer? features;
    public TestCamera? camera;

    protected override void Update()
    {
        bool bare = camera?._camera is not { FramesShown: > 0 };
        if (features != null && features.Enabled != bare) features.Enabled = bare;
    }
}
