/*
 * Builds the stage root with its clips and controller, then hangs two figures under it through one
 * shared routine, which gives only the client a live face. The figures start switched off, and
 * activating the roots does not switch them on. The returned controller still lacks its hair and
 * game links, which the scene sets before activation.
 */
using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>The stage and its two figures: the webcam stand-in and the client in the chair.</summary>
internal static class StageBuilder
{
    public static PlayerController Build(SceneObject stageObject)
    {
        // Parked off screen to the right: a strip page is also 6 units and slightly wider than the
        // screen, so the visible half-width is under 3.
        stageObject.Transform.LocalPosition = new Vector3(HomeX, 0, 0);
        var anim = stageObject.AddComponent<AnimationPlayer>();
        StageClips.AddStage(anim);
        var stage = stageObject.AddComponent<PlayerController>();

        // The sway clips find the figures by these exact object names, so a rename here must be
        // matched in StageClips.
        var webcam = BuildFigure("Figure Webcam", stageObject.Transform, PlayerStatsType.Webcam, "webcam", face: false);
        var client = BuildFigure("Figure Client", stageObject.Transform, PlayerStatsType.Normal, "char0", face: true);
        stage.player = new[] { webcam, client };
        return stage;
    }

    private static PlayerStats BuildFigure(string name, Transform stage, PlayerStatsType type, string art, bool face)
    {
        var figureObject = new SceneObject(name, stage);
        figureObject.Transform.LocalScale = new Vector3(1, 1, 0);
        figureObject.SetActive(false);
        var figure = figureObject.AddComponent<PlayerStats>();
        figure.playerStatsType = type;
        figure._bodyRenderer = WorldBuilder.Sprite("Body", figureObject.Transform, art + "/body", Body, BodyPosition);
        figure._bodyRenderer.Transform.LocalScale = new Vector3(BodyScale * BodyWidth, BodyScale, 1);

        var head = new SceneObject("Head", figureObject.Transform);
        head.Transform.LocalPosition = HeadPosition;
        // The face player keys this scale too (FaceClips), and the hair and head decor hang in it.
        head.Transform.LocalScale = new Vector3(HeadScale, HeadScale, 0);
        figure._headMover = head.AddComponent<HeadMover>();
        figure._headRenderer = WorldBuilder.Sprite("Head Art", head.Transform, art + "/head", Head, Vector3.Zero);
        // The webcam figure ends here, with its head animator and the head mover's eyes left
        // unset.
        if (!face) return figure;

        // Offsets are in head space and grow with the head's scale: −0.22 × 1.6 puts the eyes
        // about 0.35 below the head's centre, at 1.65 on the stage.
        var eyes = WorldBuilder.Sprite("Eyes", head.Transform, "face/eyes", Eyes, new Vector3(0, -0.22f, 0));
        figure._headMover._eyes = eyes.Transform;
        WorldBuilder.Sprite("Brows", head.Transform, "face/brows", Brows, new Vector3(0, -0.02f, 0));
        WorldBuilder.Sprite("Mouth", head.Transform, "face/mouth_neutral", Mouth, new Vector3(0, -0.62f, 0));
        var blush = WorldBuilder.Sprite("Blush", head.Transform, "face/blush", GameSceneLayout.Blush, new Vector3(0, -0.42f, 0));
        blush.Object.SetActive(false);

        figure.headAnimator = figureObject.AddComponent<AnimationPlayer>();
        FaceClips.AddAll(figure.headAnimator);
        var blink = head.AddComponent<Blink>();
        blink.eyes = eyes;
        blink.open = ArtKit.Get("face/eyes");
        blink.closed = ArtKit.Get("face/eyes_closed");
        return figure;
    }
}
