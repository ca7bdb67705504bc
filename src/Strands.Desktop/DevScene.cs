/*
 * Builds a small test scene in code, with its textures and sounds computed on the spot by Disc,
 * Arrow and Tone. Build makes the camera and the world objects under one Stage object, then
 * BuildUi lays out a canvas that reuses the figure's disc sprite. After that, two private
 * components carry the motion: Feed repaints a texture, while Orbit moves the comet, plays its
 * sounds and reads the pointer and back button. Orbit reaches the finger through its parent and
 * the name "Finger", so that name and the shared parent must stay in step with Build.
 */
using System.Numerics;
using Strands.Kit;

namespace Strands.Desktop;

/// <summary>
/// A stand-in scene until the game's own scene is wired into the program. It shows one of each
/// thing the window draws, so the drawing can be checked by eye.
/// </summary>
public static class DevScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.96f, 0.86f, 0.88f);
        var stage = new SceneObject("Stage");
        var figure = new SceneObject("Figure", stage.Transform);
        figure.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var strip = new SceneObject("Tool Strip", stage.Transform);
        strip.Transform.LocalPosition = new Vector3(0, -3.5f, 0);

        var disc = Sprite.Create(Disc(128, new Color(0.95f, 0.75f, 0.6f)), 64);
        var head = figure.AddComponent<SpriteRenderer>();
        head.Sprite = disc;

        var arrow = Sprite.Create(Arrow(96, new Color(0.3f, 0.5f, 0.9f)), 96);
        Place(strip.Transform, "Arrow", new Vector3(-1.8f, 0, 0), arrow, Vector3.One, 0, Quaternion.Identity);
        // The negative X scale flips the picture, so the arrow points left and its notch moves to
        // the right.
        Place(strip.Transform, "Arrow Mirrored", new Vector3(-0.6f, 0, 0), arrow, new Vector3(-1, 1, 1), 0, Quaternion.Identity);
        Place(strip.Transform, "Arrow Turned", new Vector3(0.6f, 0, 0), arrow, Vector3.One, 0, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
        // Turning 60 degrees about the vertical axis shrinks the extent along X to cos 60° = 0.5,
        // so the arrow shows at half width and full height.
        Place(strip.Transform, "Arrow Squashed", new Vector3(1.8f, 0, 0), arrow, Vector3.One, 0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3));

        var line = new SceneObject("Line", stage.Transform).AddComponent<LineRenderer>();
        line.Width = 0.08f;
        line.Color = new Color(0.45f, 0.2f, 0.5f);
        line.SetPositions([new Vector3(-2.4f, -1.4f, 0), new Vector3(-1.2f, -0.6f, 0), new Vector3(0, -1.4f, 0), new Vector3(1.2f, -0.6f, 0), new Vector3(2.4f, -1.4f, 0)]);

        var sparkle = new SceneObject("Sparkles", figure.Transform);
        // The offset is relative to the figure, which sits at 1.5, so sparkles start at 2.4 in
        // Stage's space.
        sparkle.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.StartColor = new Color(1f, 0.85f, 0.3f);
        emitter.StartSize = 0.25f;
        emitter.StartSpeed = 1.2f;
        emitter.StartLifetime = 1.2f;
        emitter.RateOverTime = 30;
        emitter.ConeAngle = 120;
        emitter.GravityModifier = 0.1f;

        var comet = new SceneObject("Comet", stage.Transform);
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Width = 0.18f;
        trail.Time = 0.6f;
        trail.Color = new Color(0.2f, 0.7f, 0.6f);
        // Orbit looks up the SoundSource on its own object, so both components must stay on the
        // comet.
        comet.AddComponent<Orbit>();
        var chime = comet.AddComponent<SoundSource>();
        // 0.4 s at 110 Hz is 44 whole cycles. Tone fades both ends, so the looped hum dips at each
        // seam.
        chime.Clip = Tone("dev-hum", 110f, 0.4f, 0.15f);
        chime.Loop = true;
        chime.Volume = 0.3f;

        // Follows the finger while it is down, to check the pointer mapping by eye.
        var finger = new SceneObject("Finger", stage.Transform);
        // Resting place until the first press; Orbit then overwrites it and leaves the dot where
        // the pointer was last held.
        finger.Transform.LocalPosition = new Vector3(0, -5.5f, 0);
        var dot = finger.AddComponent<SpriteRenderer>();
        dot.Sprite = Sprite.Create(Disc(64, new Color(0.2f, 0.2f, 0.25f)), 160);
        dot.SortingOrder = 10;

        BuildUi(disc);
    }

    private static void BuildUi(Sprite disc)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = Ui(canvas.Transform, "Panel", new Vector2(0, 760), new Vector2(960, 300));
        panel.AddComponent<Image>().Color = new Color(0.25f, 0.12f, 0.3f, 0.85f);
        var title = Ui(panel.Transform, "Title", new Vector2(0, 80), new Vector2(900, 90)).AddComponent<Text>();
        title.Value = "Strands Salon";
        title.FontSize = 72;
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        var body = Ui(panel.Transform, "Body", new Vector2(0, -50), new Vector2(880, 150)).AddComponent<Text>();
        body.Value = "A test picture: sprites, a mirrored and a turned one, a line, a trail, sparkles, images and wrapped text — café ✓";
        body.FontSize = 40;
        body.Alignment = TextAnchor.UpperCenter;
        body.Color = new Color(1f, 0.92f, 0.95f);

        var bar = Ui(canvas.Transform, "Bar", new Vector2(-200, -520), new Vector2(500, 60)).AddComponent<Image>();
        bar.Color = new Color(0.3f, 0.8f, 0.4f);
        bar.FillAmount = 0.65f;
        var pie = Ui(canvas.Transform, "Pie", new Vector2(300, -520), new Vector2(200, 200)).AddComponent<Image>();
        pie.Sprite = disc;
        pie.FillMethod = ImageFillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees of the disc.
        pie.FillAmount = 0.7f;
        pie.Color = new Color(0.9f, 0.4f, 0.6f);

        // A picture repainted every frame, as the camera feed is.
        var feed = Ui(canvas.Transform, "Feed", new Vector2(-380, 380), new Vector2(200, 150)).AddComponent<Image>();
        // 32 by 24 has the same 4:3 shape as the 200 by 150 rectangle, so keeping the aspect
        // leaves no empty margin.
        feed.TextureOverride = new Texture2D(32, 24, "dev-feed") { Smooth = false };
        feed.PreserveAspect = true;
        // Feed reads the Image and its TextureOverride without a null check, so both must be in
        // place before its first update.
        feed.Object.AddComponent<Feed>();

        // A scrolled list: the chips run past the viewport and are cut at its edges.
        var list = Ui(canvas.Transform, "List", new Vector2(0, -820), new Vector2(900, 180));
        list.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.5f);
        var content = Ui(list.Transform, "Content", new Vector2(-130, 0), new Vector2(1600, 160));
        var scroll = list.AddComponent<ScrollView>();
        // The list's own rectangle serves as the viewport, so its 900 by 180 size sets where chips
        // are cut.
        scroll.Viewport = list.RectTransform!;
        scroll.Content = content.RectTransform!;
        for (int i = 0; i < 7; i++)
        {
            // Chips are 200 wide at a step of 230, leaving gaps of 30. Centres run from -700 to
            // 680, so the edges, -800 to 780, fit the 1600-wide content. With the content at -130,
            // the third chip spans -470 to -270 and loses 20 at the list's left edge of -450.
            var chip = Ui(content.Transform, "Chip", new Vector2(-700 + i * 230, 0), new Vector2(200, 140));
            // Seven chips make six steps, so dividing by 6 gives the first chip exactly the first
            // colour and the last exactly the second.
            chip.AddComponent<Image>().Color = Color.Lerp(new Color(0.9f, 0.5f, 0.6f), new Color(0.4f, 0.5f, 0.9f), i / 6f);
            var label = Ui(chip.Transform, "Label", Vector2.Zero, new Vector2(200, 140)).AddComponent<Text>();
            label.Value = "Item " + (i + 1);
            label.FontSize = 38;
            label.Alignment = TextAnchor.MiddleCenter;
        }
    }

    private static SceneObject Ui(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        // Every fraction is one half, so pos is an offset from the parent's centre and an element
        // keeps its given size.
        o.RectTransform!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);
        return o;
    }

    private static void Place(Transform parent, string name, Vector3 pos, Sprite sprite, Vector3 scale, int order, Quaternion rotation)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = rotation;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>A shaded disc with a soft rim.</summary>
    private static Texture2D Disc(int size, Color c)
    {
        var t = new Texture2D(size, size, "dev-disc");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetric.
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Opacity falls over the last pixel of the radius: with r = 64, a distance of 63 gives
            // 1, 63.5 gives 0.5, and 64 or more gives 0.
            float a = Math.Clamp(r - d, 0f, 1f);
            // Brightness runs along the diagonal from 1 near the low x, low y corner to 0.75 at
            // the opposite one. The centre gets 0.75 + 0.25 * 0.5 = 0.875.
            float shade = 0.75f + 0.25f * Math.Clamp(-(dx + dy) / (2 * r) + 0.5f, 0f, 1f);
            t.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>An arrow pointing right with a notch at the top, so mirroring and flipping both show.</summary>
    private static Texture2D Arrow(int size, Color c)
    {
        var t = new Texture2D(size, size, "dev-arrow");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            bool shaft = u < 0.6f && v > 0.35f && v < 0.65f;
            // The head narrows to a point at the right edge: its half height is 0.45 at u = 0.5,
            // 0.225 at u = 0.75 and close to 0 at u = 1. It overlaps the shaft between 0.5 and
            // 0.6, so no gap opens.
            bool headPart = u >= 0.5f && MathF.Abs(v - 0.5f) < (1f - u) * 0.9f;
            bool notch = u < 0.2f && v < 0.2f; // top-left in image rows
            // Pixels outside the three shapes are not written and keep what a new texture holds.
            // The notch overlaps neither other shape, so its red hides nothing.
            if (shaft || headPart || notch) t.SetPixel(x, y, notch ? new Color(0.9f, 0.2f, 0.2f) : c);
        }
        t.Apply();
        return t;
    }

    /// <summary>A sine tone with a short fade at both ends, so it starts and stops without a click.</summary>
    private static AudioClip Tone(string name, float hz, float seconds, float amplitude)
    {
        const int rate = 22050;
        // The cast drops a partial sample: 0.25 s gives 5512 samples, not 5512.5.
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            // The fade lasts 10 ms, about 220 samples: sample 0 is silent, sample 110 is at about
            // half, and full level holds until the same distance from the end. A tone under 20 ms
            // would not reach full level.
            float env = Math.Min(1f, Math.Min(i, s.Length - i) / (rate * 0.01f));
            s[i] = MathF.Sin(2 * MathF.PI * hz * i / rate) * amplitude * env;
        }
        return new AudioClip(name, s, rate);
    }

    private sealed class Feed : Component
    {
        protected override void Update()
        {
            var tex = GetComponent<Image>()!.TextureOverride!;
            // The white column moves one pixel per frame and wraps at the width, so frame 33
            // paints column 1 of 32. Behind it, red rises with y from 0.1 to about 0.68.
            int bar = Time.Frame % tex.Width;
            for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                tex.SetPixel(x, y, x == bar ? Color.White : new Color(0.1f + 0.6f * y / tex.Height, 0.2f, 0.4f));
            tex.Apply();
        }
    }

    private sealed class Orbit : Component
    {
        private static readonly AudioClip Ping = Tone("dev-ping", 880f, 0.25f, 0.5f);
        /// <summary>
        /// Starting at -1 makes the first update, where the count is 0, differ and so play a ping.
        /// </summary>
        private int _lap = -1, _backs;

        protected override void Started() => GetComponent<SoundSource>()?.Play();

        protected override void Update()
        {
            // A ping at every lap, over the hum: overlapping one-shots and a loop at once.
            int lap = (int)(Time.Now * 2.2f / MathF.PI);
            // The count rises each time the angle gains π, which is half a circle, so a ping comes
            // about every 1.43 s (π / 2.2).
            if (lap != _lap)
            {
                _lap = lap;
                GetComponent<SoundSource>()?.PlayOneShot(Ping);
            }
            // Find starts at the comet's parent, Stage. The pointer's world position can be stored
            // as a local one because Build leaves Stage's transform untouched.
            if (Input.PointerHeld && Object.Transform.Parent?.Find("Finger") is { } finger)
                finger.LocalPosition = Input.PointerWorld;
            if (Input.BackPressed) _backs++;
            float a = Time.Now * 2.2f;
            // A circle of radius 1.6 around (0, 1.5), the figure's own position. The angle comes
            // from the clock, not from summed steps, so uneven frames do not make it drift.
            Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.6f, 1.5f + MathF.Sin(a) * 1.6f, 0);
        }

        protected override void DrawGui(Gui gui) =>
            gui.Label(new Rect(8, 8, 300, 24), $"frame {Time.Frame}, back {_backs}", new GuiStyle { FontSize = 16, TextColor = new Color(0.3f, 0.1f, 0.3f) });
    }
}
