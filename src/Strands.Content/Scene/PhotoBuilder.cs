using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>The photo backdrops: a print with its frame, a flash and confetti, off until a photo is taken.</summary>
internal static class PhotoBuilder
{
    public static SceneObject[] Build() => new[] { BuildPhoto("Photo Studio", 0), BuildPhoto("Photo Beach", 1) };

    // Just under the picture on the print's white margin, above the hearts painted there: canvas units from the bottom.
    private const float SavedLineY = 478;

    /// <summary>The photo album, and its line on the print that says where the saved photo went.</summary>
    public static void BuildUi(RectTransform gameUi, GameController game)
    {
        // Beside the game controller rather than on the canvas, which goes first when the game quits:
        // the album still has a photo to file then.
        var album = new SceneObject("Photo Album", game.Transform).AddComponent<PhotoAlbum>();
        album.playerController = game.playerController;
        // In the ink of the home screen's title, written on the print's margin like a caption.
        var line = UiBuilder.Label("Saved Photo", gameUi, new Vector2(0.5f, 0), new Vector2(0, SavedLineY), new Vector2(900, 110), "", 34, new Color(0.45f, 0.2f, 0.45f, 1));
        line.Object.SetActive(false);
        album.savedLine = line;
        game.photoAlbum = album;
    }

    /// <summary>
    /// Under the print, clear of it and of the home button: back to the stage with the look kept.
    /// Hidden until a photo is taken.
    /// </summary>
    public static Button BuildKeepStyling(RectTransform inGame)
    {
        var rect = UiBuilder.Rect("Keep Styling Button", inGame, new Vector2(0.5f, 0), new Vector2(0, KeepStylingY), new Vector2(UiArt.PillSize.X, UiArt.PillSize.Y) * 0.9f);
        UiBuilder.Image(rect, "ui/btn_pill");
        // The words sit right of the comb painted at the pill's left end.
        UiBuilder.Label("Label", rect, new Vector2(0.5f), new Vector2(44, 3), new Vector2(360, 100), KeepStylingText, 46, Color.White);
        rect.Object.SetActive(false);
        return rect.Object.AddComponent<Button>();
    }

    public const string KeepStylingText = "Keep styling";
    // Canvas units from the bottom to the button's centre: below the print's lower edge.
    private const float KeepStylingY = 86;

    private static SceneObject BuildPhoto(string name, int index)
    {
        var photo = new SceneObject(name);
        photo.SetActive(false);
        photo.Transform.LocalPosition = PhotoPosition;
        photo.Transform.LocalScale = new Vector3(PhotoScale, PhotoScale, 1);
        StageClips.AddPhoto(photo.AddComponent<AnimationPlayer>());
        WorldBuilder.Sprite("Back", photo.Transform, $"bg/photo_{index}_back", PhotoBack, Vector3.Zero);
        var frame = WorldBuilder.Sprite("Frame", photo.Transform, "bg/photo_frame", PhotoFrame, Vector3.Zero);
        var flash = new SceneObject("Flash", photo.Transform);
        var frameSize = frame.Sprite!.WorldSize;
        flash.Transform.LocalPosition = new Vector3(0, (0.5f - frame.Sprite.Pivot.Y) * frameSize.Y, 0);
        flash.Transform.LocalScale = new Vector3(frameSize.X, frameSize.Y, 1);
        var white = flash.AddComponent<SpriteRenderer>();
        white.Sprite = Plain.White;
        white.SortingOrder = Flash;
        white.Color = new Color(1, 1, 1, 0);
        // A burst of confetti each time the print comes up, thrown up the print's two sides and out, so
        // it rains around the client and never over the face.
        Confetti(photo.Transform, new Vector3(-ConfettiX, -3.3f, 0), ConfettiTilt, new Color(1f, 0.55f, 0.72f, 1), 7f);
        Confetti(photo.Transform, new Vector3(ConfettiX, -3.3f, 0), -ConfettiTilt, new Color(1f, 0.82f, 0.3f, 1), 7.5f);
        Confetti(photo.Transform, new Vector3(-ConfettiX, -3.4f, 0), ConfettiTilt, new Color(0.62f, 0.55f, 1f, 1), 9f);
        Confetti(photo.Transform, new Vector3(ConfettiX, -3.4f, 0), -ConfettiTilt, new Color(0.62f, 0.55f, 1f, 1), 8.5f);
        return photo;
    }

    // Where the side bursts start, from the print's middle, and how far each leans out (degrees).
    private const float ConfettiX = 2.05f, ConfettiTilt = 16f;

    private static void Confetti(Transform photo, Vector3 at, float tilt, Color color, float speed)
    {
        var obj = new SceneObject("Confetti", photo);
        obj.Transform.LocalPosition = at;
        // Leaning out, the cone throws every piece outwards and the fall drifts out too: none crosses to the middle.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = ArtKit.Get("fx/confetti");
        e.StartColor = color;
        e.StartSize = 0.1f;
        e.StartSpeed = speed;
        e.StartLifetime = 2.4f;
        e.ConeAngle = 28f;
        e.ShapeRadius = 0.25f;
        e.StartRotationRange = 180f;
        e.GravityModifier = 1.1f;
        e.RateOverTime = 0;
        e.Loop = false;
        e.Duration = 2.5f;
        e.MaxParticles = 80;
        // In the print's own space, so the pieces travel with it as it drops in.
        e.WorldSpace = false;
        e.SortingOrder = Flash + 1;
        // Several small bursts, so the pieces fly to different heights.
        e.SetBursts(new[] { new ParticleBurst(0.05f, 11), new ParticleBurst(0.15f, 9), new ParticleBurst(0.3f, 8) });
    }
}
