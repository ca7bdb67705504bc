using System.Numerics;

namespace Strands.Content;

/// <summary>The stage's sway when the tool strip pages, and the two photo reveals.</summary>
internal static class StageClips
{
    // Paths from the stage object to the two figures, whose face players go home switched off.
    private static readonly string[] Figures = { "Figure Webcam", "Figure Client" };

    public static void AddStage(AnimationPlayer player)
    {
        player.AddClip("ScrollLeft", Sway("ScrollLeft", -1));
        player.AddClip("ScrollRight", Sway("ScrollRight", 1));
    }

    /// <summary>A lean against the page's direction that settles, with a squash on the way.</summary>
    private static AnimationClip Sway(string name, int side)
    {
        var clip = new AnimationClip(name, 0.7f);
        foreach (var f in Figures) clip.AddTrack(f, AnimatedProperty.PlayerEnabled).Key(0, true);
        clip.AddTrack("", AnimatedProperty.RotationZ)
            .Key(0, 5f * side).Key(0.18f, -2.5f * side).Key(0.36f, 1.2f * side).Key(0.52f, -0.4f * side).Key(0.7f, 0f);
        clip.AddTrack("", AnimatedProperty.LocalScale)
            .Key(0, new Vector3(0.97f, 1.03f, 1)).Key(0.18f, new Vector3(1.02f, 0.98f, 1)).Key(0.36f, new Vector3(1, 1, 1));
        return clip;
    }

    public static void AddPhoto(AnimationPlayer player)
    {
        player.AddClip("Photo", Pop());
        player.AddClip("Photo_1", Drop());
    }

    /// <summary>The print pops up with a flash.</summary>
    private static AnimationClip Pop()
    {
        var clip = new AnimationClip("Photo", 0.8f);
        Vector3 S(float k) => new(k * GameSceneLayout.PhotoScale, k * GameSceneLayout.PhotoScale, 1);
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0, S(0.55f)).Key(0.22f, S(1.06f)).Key(0.38f, S(0.98f)).Key(0.5f, S(1));
        clip.AddTrack("", AnimatedProperty.RotationZ).Key(0, -8f).Key(0.25f, 3f).Key(0.45f, -1.5f).Key(0.6f, -1f);
        Flash(clip);
        return clip;
    }

    /// <summary>The print drops in from above and swings to rest.</summary>
    private static AnimationClip Drop()
    {
        var clip = new AnimationClip("Photo_1", 0.9f);
        var rest = GameSceneLayout.PhotoPosition;
        clip.AddTrack("", AnimatedProperty.LocalPosition)
            .Key(0, rest + new Vector3(0, 9f, 0)).Key(0.35f, rest + new Vector3(0, -0.25f, 0)).Key(0.5f, rest + new Vector3(0, 0.08f, 0)).Key(0.62f, rest);
        clip.AddTrack("", AnimatedProperty.RotationZ).Key(0, 10f).Key(0.35f, -4f).Key(0.55f, 2.5f).Key(0.75f, 1.5f);
        Flash(clip);
        return clip;
    }

    private static void Flash(AnimationClip clip) =>
        clip.AddTrack("Flash", AnimatedProperty.Color)
            .Key(0, new Color(1, 1, 1, 0.95f)).Key(0.12f, new Color(1, 1, 1, 0.8f)).Key(0.5f, new Color(1, 1, 1, 0));
}
