namespace Strands.Kit;

/// <summary>
/// Fills a frame list with what the runtime shows now: the main camera's clear colour, the world
/// renderers by draw order, then the UI graphics faded and clipped, then the immediate-mode labels.
/// Every visual turns itself into triangles, so a new kind of visual only implements its Emit.
/// </summary>
public static class FrameBuilder
{
    private sealed class Scratch
    {
        public readonly List<IRenderer> World = new(1024);
        public readonly List<UiDrawItem> Ui = new(512);
    }

    public static void Build(Runtime rt, FrameList frame)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(frame);
        int w = rt.Screen.Width, h = rt.Screen.Height;
        var s = rt.PerRuntime<Scratch>();
        var cam = Camera.Main;
        var bg = cam != null ? cam.BackgroundColor : Color.Black;
        frame.Reset(w, h, new Color(bg.R, bg.G, bg.B, 1f));

        if (cam != null)
        {
            var view = WorldView.Of(cam, w, h);
            DrawList.Collect(rt, s.World);
            var world = s.World;
            for (int i = 0; i < world.Count; i++) world[i].Emit(frame, view);
        }

        UiDrawList.Collect(rt, s.Ui);
        var ui = s.Ui;
        for (int i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            // Screen clips have y up; the frame's run down from the top.
            frame.Clip = item.Clip is { } c ? new Rect(c.X, h - c.YMax, c.Width, c.Height) : null;
            item.Graphic.Emit(frame, item.Alpha);
        }
        frame.Clip = null;

        // The immediate-mode labels of this frame, over everything.
        rt.Gui.Emit(frame);
    }
}
