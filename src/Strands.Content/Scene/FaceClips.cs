/*
 * Builds the animation clips for a figure's head and registers them by state name on the player
 * passed to AddAll. Each clip is made from keyed tracks: sprites for eyes, brows and mouth, an
 * on/off track for the blush, and position and scale for the head. A few shared recipes take the
 * pictures and amounts that tell their variants apart. Reactions name Idle as their next state,
 * and Idle keys all six tracks, so it clears whatever a reaction leaves behind; Photo names no
 * next state.
 */
using System.Numerics;

namespace Strands.Content;

/// <summary>
/// The face states of a figure's head player. Every state ends back on the resting face, except
/// the photo pose, which holds its smile until the figure goes home.
/// </summary>
internal static class FaceClips
{
    // Paths from the figure, where the head player sits.
    private const string Head = "Head", Eyes = "Head/Eyes", Brows = "Head/Brows", Mouth = "Head/Mouth", Blush = "Head/Blush";
    /// <summary>
    /// Each head position key is this point plus an offset, so a head moved in the layout takes its
    /// clips along. An absolute position in a key would make the head jump.
    /// </summary>
    public static readonly Vector3 HeadRest = GameSceneLayout.HeadPosition;

    /// <summary>A head scale or nudge, in the head's own size: the hops and squashes grow with it.</summary>
    private static Vector3 K(float x, float y, float z) => new Vector3(x, y, z) * GameSceneLayout.HeadScale;

    private static Sprite S(string name) => ArtKit.Get("face/" + name);

    /// <summary>
    /// Each name goes in twice, as the player's key and as the clip's own name; keep the two the
    /// same. "Idle" must be among them, because the reactions go on to it by that string.
    /// </summary>
    public static void AddAll(AnimationPlayer player)
    {
        player.AddClip("Idle", Idle());
        player.AddClip("ToolSelection", Happy("ToolSelection", "smile", "eyes_closed", hop: 0.08f));
        player.AddClip("ToolSelection_2", Happy("ToolSelection_2", "grin", "eyes", hop: 0.05f, brows: "brows_up"));
        player.AddClip("Soaping", Working("Soaping", "smile", "eyes_closed", "brows"));
        player.AddClip("Soaping_1", Working("Soaping_1", "mouth_o", "eyes_closed", "brows_up"));
        player.AddClip("Soaping_2", Working("Soaping_2", "grin", "eyes", "brows"));
        player.AddClip("Towel_1", Pulled("Towel_1", "wince", "eyes_closed", "brows_frown", -0.05f));
        player.AddClip("Towel_2", Pulled("Towel_2", "mouth_o", "eyes_wide", "brows_up", 0.05f));
        player.AddClip("Towel_3", Pulled("Towel_3", "wince", "eyes_wide", "brows_frown", 0f));
        player.AddClip("Decoration_1", Delighted("Decoration_1", "grin", "eyes_wide"));
        player.AddClip("Decoration_2", Delighted("Decoration_2", "smile", "eyes_closed"));
        player.AddClip("Photo", Photo());
        player.AddClip("FaseScrollLeft", Look("FaseScrollLeft", -1));
        player.AddClip("FaseScrollRight", Look("FaseScrollRight", 1));
    }

    /// <summary>
    /// Lets callers use short mouth names: "smile" becomes "mouth_smile", while "mouth_o" already
    /// has the prefix and passes unchanged. Eyes and brows have no such help and need their full
    /// names.
    /// </summary>
    private static string M(string mouth) => mouth.StartsWith("mouth_", StringComparison.Ordinal) ? mouth : "mouth_" + mouth;

    /// <summary>
    /// Sets the four face tracks at time t but leaves the head's position and scale alone, so a
    /// caller that needs the head at rest must key those itself, as Idle does.
    /// </summary>
    private static void Rest(AnimationClip clip, float t)
    {
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(t, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(t, S("brows"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(t, S("mouth_neutral"));
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(t, false);
    }

    /// <summary>
    /// Holds one key per track at time 0, so the 0.05 s length shows no motion. A track added to a
    /// reaction needs its resting key here too, or its last value could stay on the face.
    /// </summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 0.05f);
        Rest(clip, 0);
        clip.AddTrack(Head, AnimatedProperty.LocalPosition).Key(0, HeadRest);
        clip.AddTrack(Head, AnimatedProperty.LocalScale).Key(0, K(1, 1, 0));
        return clip;
    }

    /// <summary>A pleased face and a little hop when a stroke ends.</summary>
    private static AnimationClip Happy(string name, string mouth, string eyes, float hop, string brows = "brows")
    {
        // Eyes and brows reset at 0.7 but the mouth goes to a smile at 0.8, not to neutral; the
        // neutral mouth comes with Idle, after 0.9.
        var clip = new AnimationClip(name, 0.9f) { NextState = "Idle" };
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S(eyes)).Key(0.7f, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S(brows)).Key(0.7f, S("brows"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S(M(mouth))).Key(0.8f, S("mouth_smile"));
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(0, true).Key(0.8f, false);
        // Two hops, the second half as high: with hop 0.08 the head rises 0.08 head sizes at 0.15,
        // lands at 0.3, rises 0.04 at 0.42 and is down for good at 0.55.
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.15f, HeadRest + K(0, hop, 0)).Key(0.3f, HeadRest)
            .Key(0.42f, HeadRest + K(0, hop * 0.5f, 0)).Key(0.55f, HeadRest);
        // Squashes at 0.08, stretches at 0.2 and is even again at 0.32, about when the first hop
        // lands. Width and height change in opposite ways, so the head seems to keep its bulk.
        clip.AddTrack(Head, AnimatedProperty.LocalScale)
            .Key(0, K(1, 1, 0)).Key(0.08f, K(1.04f, 0.96f, 0)).Key(0.2f, K(0.98f, 1.03f, 0)).Key(0.32f, K(1, 1, 0));
        return clip;
    }

    /// <summary>Enjoying the wash: eyes half shut, a slow sway.</summary>
    private static AnimationClip Working(string name, string mouth, string eyes, string brows)
    {
        var clip = new AnimationClip(name, 1.6f) { NextState = "Idle" };
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S(eyes)).Key(1.4f, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S(brows)).Key(1.4f, S("brows"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S(M(mouth))).Key(1.4f, S("mouth_neutral"));
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(0, true).Key(1.4f, false);
        // One full sway, left at 0.4 and right at 1.2, back at rest exactly as the clip ends at
        // 1.6, so going on to Idle causes no jump. The face itself has reset 0.2 s before.
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.4f, HeadRest + K(-0.04f, 0.02f, 0)).Key(0.8f, HeadRest)
            .Key(1.2f, HeadRest + K(0.04f, 0.02f, 0)).Key(1.6f, HeadRest);
        return clip;
    }

    /// <summary>The hair is tugged: a wince and a flinch toward the pull.</summary>
    private static AnimationClip Pulled(string name, string mouth, string eyes, string brows, float lean)
    {
        var clip = new AnimationClip(name, 1.2f) { NextState = "Idle" };
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S(eyes)).Key(1.0f, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S(brows)).Key(1.0f, S("brows"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S(M(mouth))).Key(1.0f, S("mouth_neutral"));
        // Keyed off from the start: a tug may cut in on a happy clip before that clip's own key
        // has cleared the blush.
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(0, false);
        // The sign of lean picks the side and 0 gives a straight dip. With 0.05 the head jerks
        // right and down within 0.08 s, has eased to 0.03 by 0.5 and is home at 1.0: a fast pull
        // and a slow return.
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.08f, HeadRest + K(lean, -0.06f, 0)).Key(0.5f, HeadRest + K(lean * 0.6f, -0.04f, 0)).Key(1.0f, HeadRest);
        clip.AddTrack(Head, AnimatedProperty.LocalScale)
            .Key(0, K(1, 1, 0)).Key(0.08f, K(1.03f, 0.95f, 0)).Key(0.3f, K(1, 1, 0));
        return clip;
    }

    /// <summary>Thrilled with a new accessory: a big bounce and rosy cheeks.</summary>
    private static AnimationClip Delighted(string name, string mouth, string eyes)
    {
        var clip = new AnimationClip(name, 1.1f) { NextState = "Idle" };
        // For Decoration_2 the eyes start closed, so the key at 0.35 shows a change only in
        // Decoration_1.
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S(eyes)).Key(0.35f, S("eyes_closed")).Key(0.9f, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S("brows_up")).Key(0.9f, S("brows"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S(M(mouth))).Key(1.0f, S("mouth_smile"));
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(0, true).Key(1.0f, false);
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.15f, HeadRest + K(0, 0.14f, 0)).Key(0.32f, HeadRest)
            .Key(0.45f, HeadRest + K(0, 0.06f, 0)).Key(0.58f, HeadRest);
        // Runs the other way round from Happy: it stretches first, on the way up, and squashes at
        // 0.32, the moment the position track puts the head back down.
        clip.AddTrack(Head, AnimatedProperty.LocalScale)
            .Key(0, K(1, 1, 0)).Key(0.1f, K(0.96f, 1.05f, 0)).Key(0.32f, K(1.05f, 0.95f, 0)).Key(0.45f, K(1, 1, 0));
        return clip;
    }

    /// <summary>The pose for the camera: held until the figure goes home.</summary>
    private static AnimationClip Photo()
    {
        // No next state, so the last keys are what stays: grin, blush and a head 0.03 above rest.
        // Ending at HeadRest instead would drop the pose before the picture is taken.
        var clip = new AnimationClip("Photo", 0.6f);
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S("eyes_closed")).Key(0.25f, S("eyes"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S("brows_up"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S("mouth_grin"));
        clip.AddTrack(Blush, AnimatedProperty.Active).Key(0, true);
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.2f, HeadRest + K(0, 0.1f, 0)).Key(0.4f, HeadRest + K(0, 0.03f, 0));
        clip.AddTrack(Head, AnimatedProperty.LocalScale)
            .Key(0, K(1, 1, 0)).Key(0.2f, K(0.97f, 1.04f, 0)).Key(0.4f, K(1, 1, 0));
        return clip;
    }

    /// <summary>Turns to greet the page the strip slid to, then back.</summary>
    private static AnimationClip Look(string name, int side)
    {
        // Side is -1 for left and 1 for right and flips only the x offsets; the small lift is the
        // same both ways. The eyes blink between 0.1 and 0.18, during the turn.
        var clip = new AnimationClip(name, 0.8f) { NextState = "Idle" };
        clip.AddTrack(Eyes, AnimatedProperty.Sprite).Key(0, S("eyes")).Key(0.1f, S("eyes_closed")).Key(0.18f, S("eyes"));
        clip.AddTrack(Mouth, AnimatedProperty.Sprite).Key(0, S("mouth_smile")).Key(0.7f, S("mouth_neutral"));
        clip.AddTrack(Brows, AnimatedProperty.Sprite).Key(0, S("brows_up")).Key(0.6f, S("brows"));
        clip.AddTrack(Head, AnimatedProperty.LocalPosition)
            .Key(0, HeadRest).Key(0.2f, HeadRest + K(0.06f * side, 0.03f, 0)).Key(0.6f, HeadRest + K(0.03f * side, 0.01f, 0)).Key(0.8f, HeadRest);
        // The face is flat art, so narrowing it to 0.96 of its width suggests the turn. Position
        // and scale both reach rest at 0.8, the clip's end.
        clip.AddTrack(Head, AnimatedProperty.LocalScale)
            .Key(0, K(1, 1, 0)).Key(0.2f, K(0.96f, 1.01f, 0)).Key(0.6f, K(0.98f, 1, 0)).Key(0.8f, K(1, 1, 0));
        return clip;
    }
}
