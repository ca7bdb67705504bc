using System.Numerics;
using Raylib_cs;
using Strands.Kit;
using KitColor = Strands.Kit.Color;
using KitImage = Strands.Kit.Image;
using KitRect = Strands.Kit.Rect;
using KitTexture = Strands.Kit.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>
/// Draws a frame into an off-screen picture the size of the viewport (the engine's screen), then
/// puts that picture in the window between the letterbox bars. The picture is also what
/// screenshots save, so they never include the bars.
/// </summary>
internal sealed unsafe class WindowRenderer : IRenderBackend, IDisposable
{
    /// <summary>The bars around the portrait picture: a dark plum.</summary>
    public static readonly RlColor BarColor = new(34, 18, 34, 255);

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly List<IRenderer> _world = new(1024);
    private readonly List<UiDrawItem> _ui = new(512);
    private readonly List<Vector2> _fan = new(8);
    private readonly List<string> _lines = new();
    private readonly Particle[] _particles = new Particle[4096];
    private readonly KitTexture _dot;
    private readonly Action _afterFrame;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private BlendMode _blend;
    private KitRect? _clip;
    private int _screenH;

    /// <param name="afterFrame">Runs after each presented (or skipped) frame: audio and the like.</param>
    /// <param name="textures">Pixels premultiplied ahead for the first frame's uploads.</param>
    public WindowRenderer(Action afterFrame, IReadOnlyList<FontCache.Prepared>? fonts = null, Dictionary<KitTexture, TextureCache.Ahead>? textures = null)
    {
        _textures = new TextureCache(textures);
        _afterFrame = afterFrame;
        _fonts = new FontCache(fonts);
        _dot = MakeDot(64);
    }

    public int FramesPresented { get; private set; }

    public void Render(Runtime runtime)
    {
        if (Raylib.IsWindowMinimized())
        {
            // Nothing to see; keep the events flowing so the window can come back, and do not spin.
            Raylib.PollInputEvents();
            Thread.Sleep(16);
            _afterFrame();
            return;
        }
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        EnsureTarget(w, h);
        _fonts.BeginFrame();
        _screenH = h;

        Raylib.BeginTextureMode(_target);
        var cam = Camera.Main;
        Raylib.ClearBackground(cam != null ? Opaque(cam.BackgroundColor) : new RlColor(0, 0, 0, 255));
        Rlgl.DisableBackfaceCulling();
        _blend = (BlendMode)(-1);
        SetBlend(BlendMode.AlphaPremultiply);
        if (cam != null) DrawWorld(runtime, cam);
        DrawUi(runtime);
        DrawGuiLabels(runtime);
        SetClip(null);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var v = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The picture is opaque; copying it without blending keeps its alpha channel from letting the bars through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(v.X, v.Y, v.Width, v.Height), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawSoundSign(v);
        Stats?.PresentBegins();
        Raylib.EndDrawing();
        Stats?.PresentEnded();
        FramesPresented++;
        _textures.EndFrame();
        _afterFrame();
    }

    /// <summary>Told around the present, so frame timing can leave the swap and the 60 Hz wait out.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>The player's sound controls, when they have something to say.</summary>
    public SoundSwitch? Sound { get; set; }

    /// <summary>
    /// A pill at the top of the picture, drawn on the window rather than into the picture: it is the
    /// window's own sign, so screenshots and the game's objects know nothing of it.
    /// </summary>
    private void DrawSoundSign(Viewport v)
    {
        if (Sound?.Sign(Raylib.GetTime()) is not { } sign) return;
        int px = Math.Max(12, v.Height / 40);
        _fonts.Require(sign.Text);
        var font = _fonts.Get(px, true);
        float spacing = _fonts.HasScalableFont ? 0f : px / 10f;
        var size = Raylib.MeasureTextEx(font, sign.Text, px, spacing);
        float padX = px * 0.9f, padY = px * 0.45f;
        var pill = new Rectangle(MathF.Round(v.X + (v.Width - size.X) / 2 - padX), MathF.Round(v.Y + px), MathF.Round(size.X + 2 * padX), MathF.Round(size.Y + 2 * padY));
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawRectangleRounded(pill, 1f, 12, new RlColor((byte)20, (byte)12, (byte)24, B(0.78f * sign.Alpha)));
        Raylib.DrawTextEx(font, sign.Text, new Vector2(MathF.Round(pill.X + padX), MathF.Round(pill.Y + padY)), px, spacing, new RlColor((byte)255, (byte)255, (byte)255, B(sign.Alpha)));
        Raylib.EndBlendMode();
    }

    /// <summary>Saves the last drawn picture as a PNG; false when there is none yet or it cannot be written.</summary>
    public bool SaveScreenshot(string file)
    {
        if (!_hasTarget) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, file);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
    }

    // ---- world ----

    private void DrawWorld(Runtime rt, Camera cam)
    {
        DrawList.Collect(rt, _world);
        float ppu = rt.Screen.Height / (cam.OrthographicSize * 2f);
        foreach (var item in _world)
        {
            switch (item)
            {
                case SpriteRenderer s: DrawSprite(s, cam); break;
                case TrailRenderer t: DrawTrail(t, cam, ppu); break;
                case LineRenderer l: DrawLine(l, cam, ppu); break;
                case ParticleEmitter p: DrawParticles(p, cam, ppu); break;
            }
        }
    }

    private Vector2 WorldToTarget(Camera cam, Vector2 world)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, _screenH - s.Y);
    }

    private void DrawSprite(SpriteRenderer r, Camera cam)
    {
        var sprite = r.Sprite!;
        r.GetWorldQuad(out var bl, out var br, out var tr, out var tl);
        var tex = _textures.Get(sprite.Texture);
        SpriteUv(sprite, out var uv0, out var uv1);
        Quad(tex.Id, WorldToTarget(cam, tl), WorldToTarget(cam, bl), WorldToTarget(cam, br), WorldToTarget(cam, tr),
            new Vector2(uv0.X, uv0.Y), new Vector2(uv0.X, uv1.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), Pm(r.Color));
    }

    /// <summary>UVs of the sprite's rectangle: <paramref name="topLeft"/> and <paramref name="bottomRight"/> (texture rows run top-down).</summary>
    private static void SpriteUv(Sprite s, out Vector2 topLeft, out Vector2 bottomRight)
    {
        float tw = s.Texture.Width, th = s.Texture.Height;
        topLeft = new Vector2(s.Rect.X / tw, 1f - s.Rect.YMax / th);
        bottomRight = new Vector2(s.Rect.XMax / tw, 1f - s.Rect.Y / th);
    }

    private void DrawTrail(TrailRenderer t, Camera cam, float ppu)
    {
        int n = t.PositionCount;
        float half = t.Width * ppu * 0.5f;
        uint white = Rlgl.GetTextureIdDefault();
        Vector2 prev = default, prevOff = default;
        float prevA = 0;
        for (int i = 0; i < n; i++)
        {
            var p = WorldToTarget(cam, new Vector2(t.GetPosition(i).X, t.GetPosition(i).Y));
            var q = i + 1 < n ? WorldToTarget(cam, new Vector2(t.GetPosition(i + 1).X, t.GetPosition(i + 1).Y)) : p;
            var dir = i + 1 < n ? q - p : p - prev;
            var off = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * half : prevOff;
            // The old end fades and narrows as its points age out.
            float life = t.Time > 0 ? Math.Clamp(1f - t.GetAge(i) / t.Time, 0f, 1f) : 1f;
            var o = off * (0.35f + 0.65f * life);
            if (i > 0)
            {
                var c0 = Pm(t.Color, prevA);
                var c1 = Pm(t.Color, life);
                QuadColors(white, prev + prevOff, prev - prevOff, p - o, p + o, c0, c0, c1, c1);
            }
            prev = p;
            prevOff = o;
            prevA = life;
        }
    }

    private void DrawLine(LineRenderer l, Camera cam, float ppu)
    {
        float thick = Math.Max(1f, l.Width * ppu);
        var c = Pm(l.Color);
        var prev = WorldToTarget(cam, Xy(l.GetWorldPosition(0)));
        for (int i = 1; i < l.PositionCount; i++)
        {
            var p = WorldToTarget(cam, Xy(l.GetWorldPosition(i)));
            Raylib.DrawLineEx(prev, p, thick, c);
            // Round joints, so bends have no notches.
            if (i < l.PositionCount - 1 && thick > 2) Raylib.DrawCircleV(p, thick * 0.5f, c);
            prev = p;
        }
    }

    private void DrawParticles(ParticleEmitter e, Camera cam, float ppu)
    {
        int n = e.GetParticles(_particles);
        uint texId;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (e.Sprite != null)
        {
            texId = _textures.Get(e.Sprite.Texture).Id;
            SpriteUv(e.Sprite, out uv0, out uv1);
        }
        else texId = _textures.Get(_dot).Id;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            var w = e.ToWorld(p.Position);
            var centre = WorldToTarget(cam, new Vector2(w.X, w.Y));
            float half = p.Size * ppu * 0.5f;
            if (half <= 0.05f) continue;
            float fade = e.FadeOut && p.StartLifetime > 0 ? Math.Clamp(p.Lifetime / p.StartLifetime, 0f, 1f) : 1f;
            var c = Pm(p.Color, fade);
            // Degrees counter-clockwise in the world are clockwise once y points down.
            float a = -p.Rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * half;
            Quad(texId, centre - ax - ay, centre - ax + ay, centre + ax + ay, centre + ax - ay,
                new Vector2(uv0.X, uv0.Y), new Vector2(uv0.X, uv1.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), c);
        }
    }

    // ---- UI ----

    private void DrawUi(Runtime rt)
    {
        UiDrawList.Collect(rt, _ui);
        foreach (var item in _ui)
        {
            SetClip(item.Clip);
            if (item.Graphic is KitImage img) DrawImage(img, item.Alpha);
            else if (item.Graphic is Text text) DrawText(text, item.Alpha);
        }
        SetClip(null);
    }

    private void DrawImage(KitImage img, float alpha)
    {
        var rect = img.RectTransform;
        if (rect == null) return;
        var local = img.FitInto(rect.Rect);
        var m = rect.LocalToWorld;
        uint texId;
        Vector2 uvTl = Vector2.Zero, uvBr = Vector2.One;
        if (img.TextureOverride != null) texId = _textures.Get(img.TextureOverride).Id;
        else if (img.Sprite != null)
        {
            texId = _textures.Get(img.Sprite.Texture).Id;
            SpriteUv(img.Sprite, out uvTl, out uvBr);
        }
        else texId = Rlgl.GetTextureIdDefault();
        var c = Pm(img.Color, alpha);

        // A unit-square point of the picture: where it lands on the target and which texel it shows.
        Vector2 Pos(Vector2 u)
        {
            var world = m.Apply(new Vector2(local.X + u.X * local.Width, local.Y + u.Y * local.Height));
            return new Vector2(world.X, _screenH - world.Y);
        }
        Vector2 Uv(Vector2 u) => new(uvTl.X + (uvBr.X - uvTl.X) * u.X, uvBr.Y + (uvTl.Y - uvBr.Y) * u.Y);

        if (img.FillMethod == ImageFillMethod.Radial360 && img.FillAmount < 1f)
        {
            FillGeometry.Radial(img.FillAmount, img.FillClockwise, _fan);
            if (_fan.Count < 3) return;
            // Each slice is a quad with one corner doubled: the batch then stays in one mode and keeps its texture.
            Rlgl.CheckRenderBatchLimit(4 * _fan.Count);
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 1; i + 1 < _fan.Count; i++)
            {
                Vert(Pos(_fan[0]), Uv(_fan[0]));
                Vert(Pos(_fan[i]), Uv(_fan[i]));
                Vert(Pos(_fan[i + 1]), Uv(_fan[i + 1]));
                Vert(Pos(_fan[i + 1]), Uv(_fan[i + 1]));
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        var f = img.FillAmount < 1f ? FillGeometry.Linear(img.FillMethod, img.FillAmount) : new KitRect(0, 0, 1, 1);
        Vector2 a = new(f.XMin, f.YMax), b = new(f.XMin, f.YMin), d = new(f.XMax, f.YMin), e = new(f.XMax, f.YMax);
        Quad(texId, Pos(a), Pos(b), Pos(d), Pos(e), Uv(a), Uv(b), Uv(d), Uv(e), c);
    }

    private void DrawText(Text text, float alpha)
    {
        var rect = text.RectTransform;
        if (rect == null) return;
        float scale = MathF.Abs(rect.LossyScale.Y);
        float size = text.FontSize * scale;
        if (size < 1f) return;
        var r = rect.WorldRect;
        var top = new KitRect(r.X, _screenH - r.YMax, r.Width, r.Height);
        var c = text.Color;
        DrawTextBlock(text.Value, top, size, text.Bold, text.Alignment, Straight(c, alpha));
    }

    private void DrawGuiLabels(Runtime rt)
    {
        var labels = rt.Gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (l.Text.Length == 0) continue;
            DrawTextBlock(l.Text, l.Rect, l.Style.FontSize, false, l.Style.Alignment, Straight(l.Style.TextColor, 1f));
        }
    }

    /// <summary>Text wrapped into a top-left rectangle of the target.</summary>
    private void DrawTextBlock(string value, KitRect topLeftRect, float size, bool bold, TextAnchor anchor, RlColor color)
    {
        if (color.A == 0) return;
        int px = Math.Max(1, (int)MathF.Round(size));
        _fonts.Require(value);
        var font = _fonts.Get(px, bold);
        float spacing = _fonts.HasScalableFont ? 0f : px / 10f;
        TextWrap.Wrap(value, topLeftRect.Width + 0.5f, s => Raylib.MeasureTextEx(font, s, px, spacing).X, _lines);
        float lineH = px * 1.2f;
        float total = _lines.Count * lineH;
        int row = (int)anchor / 3, col = (int)anchor % 3;
        float y = row switch
        {
            0 => topLeftRect.Y,
            1 => topLeftRect.Y + (topLeftRect.Height - total) * 0.5f,
            _ => topLeftRect.Y + topLeftRect.Height - total,
        };
        // Straight alpha for glyphs: the atlas is white with coverage in alpha.
        SetBlend(BlendMode.Alpha);
        foreach (var line in _lines)
        {
            float w = Raylib.MeasureTextEx(font, line, px, spacing).X;
            float x = col switch
            {
                0 => topLeftRect.X,
                1 => topLeftRect.X + (topLeftRect.Width - w) * 0.5f,
                _ => topLeftRect.X + topLeftRect.Width - w,
            };
            // Whole pixels keep the glyphs sharp.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + (lineH - px) * 0.5f)), px, spacing, color);
            y += lineH;
        }
        SetBlend(BlendMode.AlphaPremultiply);
    }

    // ---- primitives ----

    private void SetBlend(BlendMode mode)
    {
        if (_blend == mode) return;
        _blend = mode;
        Raylib.BeginBlendMode(mode);
    }

    private void SetClip(KitRect? clip)
    {
        if (clip == _clip) return;
        if (_clip != null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
            int yTop = (int)MathF.Floor(_screenH - c.YMax), yBottom = (int)MathF.Ceiling(_screenH - c.Y);
            Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
        }
    }

    private static void Quad(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vert(tl, uvTl);
        Vert(bl, uvBl);
        Vert(br, uvBr);
        Vert(tr, uvTr);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void QuadColors(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RlColor ctl, RlColor cbl, RlColor cbr, RlColor ctr)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ctl.R, ctl.G, ctl.B, ctl.A); Vert(tl, new Vector2(0, 0));
        Rlgl.Color4ub(cbl.R, cbl.G, cbl.B, cbl.A); Vert(bl, new Vector2(0, 1));
        Rlgl.Color4ub(cbr.R, cbr.G, cbr.B, cbr.A); Vert(br, new Vector2(1, 1));
        Rlgl.Color4ub(ctr.R, ctr.G, ctr.B, ctr.A); Vert(tr, new Vector2(1, 0));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vert(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A tint for the premultiplied pipeline.</summary>
    private static RlColor Pm(KitColor c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new RlColor(B(Math.Clamp(c.R, 0f, 1f) * a), B(Math.Clamp(c.G, 0f, 1f) * a), B(Math.Clamp(c.B, 0f, 1f) * a), B(a));
    }

    private static RlColor Straight(KitColor c, float alpha) => new(B(c.R), B(c.G), B(c.B), B(c.A * alpha));

    private static RlColor Opaque(KitColor c) => new(B(c.R), B(c.G), B(c.B), (byte)255);

    /// <summary>The particles' default look: a white dot that softens toward its rim.</summary>
    private static KitTexture MakeDot(int size)
    {
        var t = new KitTexture(size, size, "particle-dot");
        var px = t.Pixels;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
