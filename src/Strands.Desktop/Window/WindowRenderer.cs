using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Strands.Kit;
using Strands.Platform;
using KitColor = Strands.Kit.Color;
using KitRect = Strands.Kit.Rect;
using KitTexture = Strands.Kit.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Strands.Desktop.Window;

/// <summary>
/// Builds the engine's frame list and draws it straight into the window between the letterbox bars:
/// runs of items that share a texture and a clip go to the GPU as one batch. Screenshots draw the
/// last list again into a picture of the viewport's size, so they never include the bars.
/// </summary>
internal sealed unsafe class WindowRenderer : IRenderBackend, IDisposable
{
    /// <summary>The bars around the portrait picture: a dark plum.</summary>
    public static readonly RlColor BarColor = new(34, 18, 34, 255);

    private readonly TextureCache _textures;
    private readonly FrameList _frame = new();
    private readonly FrameList _signFrame = new();
    private readonly TextLayout _signText = new();
    private readonly Action _afterFrame;
    private RenderTexture2D _shot, _photo;
    private bool _hasShot, _hasFrame, _hasPhoto;
    // The photo's picture is made in steps, each in a light frame of its own (see MakePhotoStep).
    private int _photoMade;
    private bool _photoWarm;
    // After the start-up's own frames, in the first light one; by this frame at the latest, still before home takes a press.
    private const int WarmAfterFrames = 5, WarmByFrames = 24;
    private double _lastWorkMs;
    private uint _photoTexture, _photoDepth;
    // Where the photo under way is: 0 none, 1 drawn, 2 to be read back.
    private int _photoStep;

    /// <param name="afterFrame">Runs after each presented (or skipped) frame: audio and the like.</param>
    /// <param name="textures">Pixels premultiplied ahead for the first frame's uploads.</param>
    public WindowRenderer(Action afterFrame, Dictionary<KitTexture, TextureCache.Ahead>? textures = null)
    {
        _textures = new TextureCache(textures);
        _afterFrame = afterFrame;
    }

    public int FramesPresented { get; private set; }

    /// <summary>The list the last frame drew.</summary>
    public FrameList Frame => _frame;

    internal TextureCache Textures => _textures;

    /// <summary>Milliseconds per frame at least spent uploading waiting textures after the present, room allowing (<see cref="FrameRoomMs"/>).</summary>
    public double UploadBudgetMs { get; set; } = 1.5;

    /// <summary>
    /// A light frame (the salon before the home screen, a screen at rest) tops its own drawing up with
    /// uploads to this many milliseconds, so the waiting pictures are up before the screens that show them.
    /// </summary>
    public double UploadUpToMs { get; set; } = 3;

    /// <summary>Main-thread milliseconds a frame's uploads may bring it to, new GPU copies included: under the 8 ms a frame has, with room to spare.</summary>
    public double FrameRoomMs { get; set; } = 6;

    /// <summary>Textures a later screen will show, uploaded a few per frame from now on.</summary>
    public void Preupload(IEnumerable<KitTexture> textures) => _textures.Preupload(textures);

    /// <summary>Textures the next screen shows, uploaded before those handed over so far.</summary>
    public void PreuploadFirst(IEnumerable<KitTexture> textures) => _textures.PreuploadFirst(textures);

    /// <summary>
    /// Before the first frame: its pictures go up and its list is drawn once into one pixel of the back
    /// buffer, never shown, so the driver's first-time work (its shaders made for our draw states, the
    /// first uploads) is done before the first frame rather than in it; one pixel, as the states matter
    /// to the driver, not the area, and the first frame draws over it.
    /// </summary>
    public void Warm(Runtime runtime)
    {
        FrameBuilder.Build(runtime, _frame);
        foreach (var texture in _frame.Textures)
            if (texture.Version != 0) _textures.Get(texture);
        Draw(_frame, new Viewport(0, 0, 1, 1), clear: true);
        Rlgl.DrawRenderBatchActive();
    }

    public void Render(Runtime runtime)
    {
        if (Raylib.IsWindowMinimized())
        {
            // Nothing to see; keep the events flowing so the window can come back, and do not spin.
            Raylib.PollInputEvents();
            Thread.Sleep(16);
            _afterFrame();
            _lastEnd = Stopwatch.GetTimestamp();
            return;
        }
        long start = Stopwatch.GetTimestamp();
        // The frame's game logic ran since the last one ended; the first frame counts from here.
        long frameStart = _lastEnd != 0 ? _lastEnd : start;
        // Early, past the frames the start-up counts, whatever the photo's picture has got to; and before this
        // frame's drawing, while the GPU has nothing of it to finish, so the warm-up's read-back waits for none.
        if (!_photoWarm && Capture != null && _photoStep == 0
            && (FramesPresented >= WarmByFrames || (FramesPresented >= WarmAfterFrames && _lastWorkMs < UploadBudgetMs))) WarmPhoto();
        FrameBuilder.Build(runtime, _frame);
        _picture = runtime.Screen.GamePicture;
        _hasFrame = true;
        _textures.BeginFrame();

        Raylib.BeginDrawing();
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        var v = Letterbox.Fit(ww, wh);
        // A window of the picture's own shape has no bars to paint.
        if (v.Width != ww || v.Height != wh) Raylib.ClearBackground(BarColor);
        Draw(_frame, v, clear: true);
        DrawSoundSign(runtime, v);
        Stats?.PresentBegins();
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long present = Stopwatch.GetTimestamp() - presentStart;
        Stats?.PresentEnded();
        FramesPresented++;
        if (Capture is { } capture && (_photoStep > 0 || capture.CanStart)) PhotoStep(runtime, capture);
        _textures.EndFrame();
        // After the frame is on screen, so the waiting uploads never hold up a picture; the frame's work so far, its game logic included.
        double work = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - present * 1000.0 / Stopwatch.Frequency;
        _lastWorkMs = work;
        // A frame already heavy leaves the waiting ones to the next.
        double room = FrameRoomMs - work;
        if (room > 0) _textures.UploadSoon(Math.Min(room, Math.Max(UploadBudgetMs, UploadUpToMs - work)), room);
        // A step each in frames after the first still light once their uploads are done: a step is a few
        // milliseconds of the driver's own, as making a big copy is.
        if (!_hasPhoto && Capture != null && FramesPresented > 1
            && Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - present * 1000.0 / Stopwatch.Frequency < UploadBudgetMs) MakePhotoStep();
        _afterFrame();
        _lastEnd = Stopwatch.GetTimestamp();
    }

    // When the last frame's drawing ended: about when the next frame's work began.
    private long _lastEnd;

    /// <summary>
    /// A frame list drawn into <paramref name="target"/> on the current target (window or picture), over its
    /// background when <paramref name="clear"/>; only its first <paramref name="count"/> items when given.
    /// </summary>
    public void Draw(FrameList frame, Viewport target, bool clear, int count = -1)
    {
        if (frame.Width <= 0 || frame.Height <= 0) return;
        // Engine pixels to target pixels; one to one unless the window changed size since the list was built.
        float sx = target.Width / (float)frame.Width, sy = target.Height / (float)frame.Height;
        float ox = target.X, oy = target.Y;
        var whole = new KitRect(0, 0, frame.Width, frame.Height);

        // Everything stays inside the picture: world items reaching past its edges must not paint the bars.
        Scissor(whole, target, sx, sy);
        if (clear) Raylib.ClearBackground(Opaque(frame.Background));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        var items = count < 0 ? frame.ItemSpan : frame.ItemSpan[..count];
        var vertices = frame.Vertices;
        var indices = frame.Indices;
        uint white = Rlgl.GetTextureIdDefault();
        KitRect? clip = null;
        uint texture = uint.MaxValue, id, lastId = 0;
        KitTexture? lastTexture = null;
        uint color = 0;
        bool open = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Clip != clip)
            {
                if (open) { Rlgl.End(); open = false; }
                clip = item.Clip;
                // A new scissor flushes the batch, and the texture with it.
                texture = uint.MaxValue;
                Raylib.EndScissorMode();
                Scissor(clip is { } c ? Intersect(c, whole) : whole, target, sx, sy);
            }
            // Runs of one texture are the usual case: it is looked up again only when it changes.
            if (item.Texture == null) id = white;
            else
            {
                if (!ReferenceEquals(item.Texture, lastTexture))
                {
                    lastId = _textures.ForFrame(item.Texture).Id;
                    lastTexture = item.Texture;
                }
                id = lastId;
            }
            if (id != texture)
            {
                if (open) { Rlgl.End(); open = false; }
                Rlgl.SetTexture(id);
                texture = id;
            }
            // Room for every triangle as a quad of its own, the most this item can take. A full batch
            // is drawn first, and the run starts again in a fresh one.
            if (Rlgl.CheckRenderBatchLimit(item.IndexCount / 3 * 4))
            {
                if (open) { Rlgl.End(); open = false; }
                Rlgl.SetTexture(id);
            }
            if (!open)
            {
                // Quads, not triangles: the batch keeps its texture only in the mode it starts in.
                Rlgl.Begin(DrawMode.Quads);
                open = true;
                // A fresh batch may not carry the last colour over; set it with the first vertex.
                color = ~vertices[indices[item.FirstIndex]].Color;
            }
            int k = item.FirstIndex, end = item.FirstIndex + item.IndexCount;
            while (k + 2 < end)
            {
                int a = indices[k], b = indices[k + 1], c = indices[k + 2];
                // Two triangles (a b c) (a c d) are the quad a b c d; a lone triangle is a quad with its last corner doubled.
                if (k + 5 < end && indices[k + 3] == a && indices[k + 4] == c)
                {
                    Corner(vertices[a], ref color, sx, sy, ox, oy);
                    Corner(vertices[b], ref color, sx, sy, ox, oy);
                    Corner(vertices[c], ref color, sx, sy, ox, oy);
                    Corner(vertices[indices[k + 5]], ref color, sx, sy, ox, oy);
                    k += 6;
                }
                else
                {
                    Corner(vertices[a], ref color, sx, sy, ox, oy);
                    Corner(vertices[b], ref color, sx, sy, ox, oy);
                    Corner(vertices[c], ref color, sx, sy, ox, oy);
                    Corner(vertices[c], ref color, sx, sy, ox, oy);
                    k += 3;
                }
            }
        }
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    private static void Corner(in FrameVertex v, ref uint color, float sx, float sy, float ox, float oy)
    {
        if (v.Color != color)
        {
            color = v.Color;
            Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        }
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X * sx + ox, v.Position.Y * sy + oy);
    }

    private static void Scissor(KitRect r, Viewport target, float sx, float sy)
    {
        int x0 = (int)MathF.Floor(r.X * sx), x1 = (int)MathF.Ceiling(r.XMax * sx);
        int y0 = (int)MathF.Floor(r.Y * sy), y1 = (int)MathF.Ceiling(r.YMax * sy);
        Raylib.BeginScissorMode(target.X + x0, target.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static KitRect Intersect(KitRect a, KitRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new KitRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Told around the present, so frame timing can leave the swap and the 60 Hz wait out.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>The player's sound controls, when they have something to say.</summary>
    public SoundSwitch? Sound { get; set; }

    /// <summary>
    /// A pill at the top of the picture, drawn on the window rather than into the picture: it is the
    /// window's own sign, so screenshots and the game's objects know nothing of it.
    /// </summary>
    private void DrawSoundSign(Runtime rt, Viewport v)
    {
        if (Sound?.Sign(Raylib.GetTime()) is not { } sign || rt.Glyphs is not { } glyphs) return;
        int px = Math.Max(12, v.Height / 40);
        glyphs.Require(sign.Text);
        if (glyphs.Get(px, true) is not { } set) return;
        _signText.Update(sign.Text, px, set, 0, 0, TextAnchor.UpperLeft, glyphs);
        float padX = px * 0.9f, padY = px * 0.45f;
        var pill = new Rectangle(MathF.Round(v.X + (v.Width - _signText.Width) / 2 - padX), MathF.Round(v.Y + px),
            MathF.Round(_signText.Width + 2 * padX), MathF.Round(_signText.Height + 2 * padY));
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawRectangleRounded(pill, 1f, 12, new RlColor((byte)20, (byte)12, (byte)24, B(0.78f * sign.Alpha)));
        Raylib.EndBlendMode();
        _signFrame.Reset(v.Width, v.Height, KitColor.Clear);
        _signText.Emit(_signFrame, this, pill.X + padX - v.X, pill.Y + padY - v.Y, FrameVertex.Premultiplied(KitColor.White, sign.Alpha));
        Draw(_signFrame, v, clear: false);
    }

    /// <summary>Asks for photos: the world part of a frame, drawn again once it is on screen.</summary>
    public WindowCapture? Capture { get; set; }

    /// <summary>
    /// One step of a photo a frame, so none carries the whole: the world items of the frame just shown
    /// are drawn without the UI over them into the photo-sized picture, then read back two frames
    /// later, the rest on a worker. The picture is made once, in a light frame before the home screen
    /// (making it costs a frame's share), and kept for every photo.
    /// </summary>
    private void PhotoStep(Runtime runtime, WindowCapture capture)
    {
        if (_photoStep == 0)
        {
            capture.Begin();
            // A photo before the picture was made ahead makes it now.
            MakePhoto();
            if (_photo.Id == 0)
            {
                // The GPU gave no picture; the next photo tries again.
                _hasPhoto = false;
                _photoMade = 0;
                capture.FinishNone(runtime);
                return;
            }
            DrawPhoto();
            _photoStep = 1;
            return;
        }
        if (_photoStep == 1)
        {
            // A frame between the draw and the read: a software GPU finishes the photo meanwhile, so the
            // read neither waits for it nor slows this frame's own draw.
            _photoStep = 2;
            return;
        }
        // The rows are read a band a frame, straight into the capture's buffer: read whole, the copy out
        // of a software GPU's picture held one frame at about 8 ms.
        int band = _photoStep - 2, rows = WindowCapture.Height / ReadBands;
        ReadRows(capture.ReadBuffer, band * rows, rows);
        if (band + 1 < ReadBands)
        {
            _photoStep++;
            return;
        }
        _photoStep = 0;
        capture.FinishRead(runtime);
    }

    /// <summary>Bands the photo is read in, a frame each.</summary>
    private const int ReadBands = 4;

    private void ReadRows(byte[] into, int y, int rows)
    {
        // What Raylib has batched goes out first, then the photo's framebuffer is the one read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_photo.Id);
        fixed (byte* p = &into[y * WindowCapture.Width * 4]) GlRead.Rows(y, WindowCapture.Width, rows, p);
        Rlgl.DisableFramebuffer();
    }

    // The photo's picture, its depth buffer and the framebuffer joining them, each made by one call of its
    // own, so the warm-up reaches the very calls the photo makes.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static uint NewColour(void* pixels, int w, int h) => Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static uint NewDepth(int w, int h) => Rlgl.LoadTextureDepth(w, h, true);

    /// <summary>A framebuffer of the colour texture and depth buffer, or 0 (their depth buffer unloaded with it) when the GPU will not have it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static uint Join(uint colour, uint depth)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return 0;
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (Rlgl.FramebufferComplete(fbo)) return fbo;
        Rlgl.UnloadFramebuffer(fbo);
        return 0;
    }

    /// <summary>
    /// Runs the photo's own native calls once, early in the run: the first call of each allocates on the main
    /// thread as the runtime binds it (binding them ahead on a worker, with Marshal.Prelink, did not spare
    /// that), and the photo's frames are judged. A one-texel texture is read back, and the photo's draw runs
    /// with no items: into its picture once that is made, else into the window's back buffer, which the
    /// frame then paints whole.
    /// </summary>
    private void WarmPhoto()
    {
        _photoWarm = true;
        Capture?.PrepareBuffer();
        Span<byte> texel = stackalloc byte[4];
        texel.Clear();
        uint id;
        fixed (byte* p = texel) id = NewColour(p, 1, 1);
        if (id != 0)
        {
            // A one-texel framebuffer, made, read as the photo's rows are, and dropped.
            uint depth = NewDepth(1, 1);
            uint fbo = depth == 0 ? 0 : Join(id, depth);
            if (fbo != 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableFramebuffer(fbo);
                fixed (byte* p = texel) GlRead.Rows(0, 1, 1, p);
                Rlgl.DisableFramebuffer();
                Rlgl.UnloadFramebuffer(fbo);
            }
            Rlgl.UnloadTexture(id);
        }
        // After the read-back, so it does not wait for the clear.
        DrawPhoto(0);
    }

    // Raylib's own format number for a depth buffer, as LoadRenderTexture records it.
    private const PixelFormat DepthFormat = (PixelFormat)19;

    private void MakePhoto()
    {
        while (!_hasPhoto) MakePhotoStep();
    }

    /// <summary>
    /// One step of making the photo's picture as Raylib's LoadRenderTexture makes it, each heavy enough
    /// for a frame of its own: the colour texture, the depth buffer, then the framebuffer joining them.
    /// </summary>
    private void MakePhotoStep()
    {
        const int w = WindowCapture.Width, h = WindowCapture.Height;
        switch (_photoMade++)
        {
            case 0:
                _photoTexture = NewColour(null, w, h);
                break;
            case 1:
                _photoDepth = _photoTexture == 0 ? 0 : NewDepth(w, h);
                break;
            default:
                uint fbo = _photoDepth == 0 ? 0 : Join(_photoTexture, _photoDepth);
                if (fbo == 0) _photoDepth = 0;
                if (fbo == 0)
                {
                    // The GPU gave no picture: a photo answers none, and the next one tries again.
                    if (_photoTexture != 0) Rlgl.UnloadTexture(_photoTexture);
                    _photoTexture = 0;
                }
                _photo = new RenderTexture2D
                {
                    Id = fbo,
                    Texture = fbo == 0 ? default : new Raylib_cs.Texture2D { Id = _photoTexture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                    Depth = fbo == 0 ? default : new Raylib_cs.Texture2D { Id = _photoDepth, Width = w, Height = h, Mipmaps = 1, Format = DepthFormat },
                };
                _hasPhoto = true;
                break;
        }
    }

    // The part of the frame the game's picture filled when it was built.
    private Rect _picture;

    /// <summary>The frame stretched so the game's picture fills the photo, whatever part of the screen a banner's band kept.</summary>
    private Viewport PhotoViewport()
    {
        int w = _frame.Width, h = _frame.Height;
        var p = _picture;
        if (p.Width <= 0 || p.Height <= 0 || (p.X == 0 && p.Y == 0 && p.Width == w && p.Height == h))
            return new Viewport(0, 0, WindowCapture.Width, WindowCapture.Height);
        float sx = WindowCapture.Width / p.Width, sy = WindowCapture.Height / p.Height;
        // The picture's top-left corner, in the frame's top-down rows, goes to the photo's.
        float top = h - p.YMax;
        return new Viewport((int)MathF.Round(-p.X * sx), (int)MathF.Round(-top * sy), (int)MathF.Round(w * sx), (int)MathF.Round(h * sy));
    }

    /// <summary>The world items of the frame just shown; the frame builder puts every world item before the first UI one.</summary>
    private void DrawPhoto(int upTo = int.MaxValue)
    {
        var items = _frame.ItemSpan;
        int world = 0;
        while (world < items.Length && world < upTo && items[world].Source is IRenderer) world++;
        Raylib.BeginTextureMode(_photo);
        Draw(_frame, PhotoViewport(), clear: true, world);
        Raylib.EndTextureMode();
    }

    /// <summary>Saves the last frame as a PNG; false when there is none yet or it cannot be written.</summary>
    public bool SaveScreenshot(string file)
    {
        if (!_hasFrame || _frame.Width <= 0 || _frame.Height <= 0) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        int w = _frame.Width, h = _frame.Height;
        if (!_hasShot || _shot.Texture.Width != w || _shot.Texture.Height != h)
        {
            if (_hasShot) Raylib.UnloadRenderTexture(_shot);
            _shot = Raylib.LoadRenderTexture(w, h);
            _hasShot = true;
        }
        Raylib.BeginTextureMode(_shot);
        Draw(_frame, new Viewport(0, 0, w, h), clear: true);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_shot.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, file);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static RlColor Opaque(KitColor c) => new(B(c.R), B(c.G), B(c.B), (byte)255);

    public void Dispose()
    {
        if (_hasShot) Raylib.UnloadRenderTexture(_shot);
        if (_photo.Id != 0) Raylib.UnloadRenderTexture(_photo);
        else if (_photoTexture != 0) Rlgl.UnloadTexture(_photoTexture); // closed between the steps
        _hasShot = _hasPhoto = false;
        _textures.Dispose();
    }
}
