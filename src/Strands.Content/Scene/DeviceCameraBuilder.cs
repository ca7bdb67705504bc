using System.Numerics;
using Strands.Game;
using Strands.Platform;

namespace Strands.Content;

/// <summary>The device-camera mode: its controller, and its screen with a big shutter on the strip.</summary>
internal static class DeviceCameraBuilder
{
    // Drawing order between the head (−7) and the front hair (1): the webcam figure has no face parts.
    // Its own painted features draw with the head, under the preview's backdrop and the picture.
    public const int Backdrop = -6, Picture = -5, Mask = -4, StandInFeatures = -7;

    /// <summary>The picture's size at scale 1: at the styling scale (2, 1.6) it covers the stand-in's face.</summary>
    public static readonly Vector2 PictureSize = new(0.65f, 1.125f);
    /// <summary>Where the picture sits on the head while styling: the face's middle, between brow and chin.</summary>
    public static readonly Vector3 PicturePosition = new(0, -0.12f, 0);
    /// <summary>The middle of the preview in the world, well above the shutter.</summary>
    public static readonly Vector3 PreviewCentre = new(0, 1.05f, 0);

    /// <summary>The camera picture with its two holders, the preview's mask and background.</summary>
    public static TestCamera Build(Transform play, PlayerController stage, HairController hair, GameStatsController strip)
    {
        var root = new SceneObject("Device Camera", play);
        root.Transform.Position = PreviewCentre;

        var fon = WorldBuilder.Sprite("Backdrop", root.Transform, "camera/fon", Backdrop, Vector3.Zero);
        fon.Object.SetActive(false);
        var mask = new SceneObject("Mask", root.Transform);
        WorldBuilder.Sprite("Shade", mask.Transform, "camera/mask", Mask, Vector3.Zero);
        WorldBuilder.Sprite("Guide", mask.Transform, "camera/guide", Mask, Vector3.Zero);
        mask.SetActive(false);

        // The preview puts the picture one unit below its place on the head, in this holder's space.
        var preview = new SceneObject("Preview", root.Transform);
        preview.Transform.Position = PreviewCentre - PicturePosition + new Vector3(0, 1, 0);

        // On the webcam figure's head (the stage's figure 0), so the face turns and sways with the head and its hair.
        var head = stage.player[0]._headMover!.Object;
        var features = WorldBuilder.Sprite("Stand-in Face", head.Transform, "camera/stand_in_face", StandInFeatures, Vector3.Zero);
        var picture = new SceneObject("Camera Picture", head.Transform);
        picture.Transform.LocalPosition = PicturePosition;
        picture.Transform.LocalScale = new Vector3(2, -1.6f, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = Picture;

        var camera = picture.AddComponent<TestCamera>();
        camera._parentEnd = head;
        camera._parentStart = preview;
        camera._hair = hair.Object;
        camera._mask = mask;
        camera._fon = fon.Object;
        camera._table = strip._table!.Object;
        camera._size = PictureSize;
        var face = head.AddComponent<StandInFace>();
        face.features = features;
        face.camera = camera;
        // The picture's shape: a soft oval about as big as the preview's face hole, so what the player
        // fits in the hole is all that reaches the stand-in, and its edge fades into the stand-in's skin.
        camera._format = new CameraPicture { Width = 288, Height = 400, Mirror = true, BottomRowFirst = true, SoftOval = 0.35f, OvalSize = 0.9f };
        return camera;
    }

    public static void BuildUi(Transform gameUi, UIController ui)
    {
        var shot = UiBuilder.Stretch("Device Camera UI", gameUi);
        ui.screenShotUI = shot.Object.AddComponent<UIAnim>();
        var hint = UiBuilder.Label("Hint", shot, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1000, 90), CameraHint.Fit, 54, Color.White);
        hint.Object.AddComponent<CameraHint>().text = hint;
        // On the strip, whose tools are away during the preview: well below the face.
        ui.screenShotBtn = UiBuilder.RoundButton("Shutter Button", shot, new Vector2(0.5f, 0), new Vector2(0, 330), "ui/icon_shutter", 220);
        // Where the home button sits while styling: over the backdrop, clear of the hint and the face.
        var close = UiBuilder.RoundButton("Close Button", shot, new Vector2(0, 1), new Vector2(120, -120), "camera/icon_close", 170);
        var exit = shot.Object.AddComponent<CameraExit>();
        exit.screen = ui.screenShotUI;
        close.OnClick.AddListener(exit.Leave);
    }
}
