namespace Strands.Tests.Engine;

/// <summary>The UI part of a frame as the frame builder lays it: the canvases' graphics in draw order, clipped as they are, then the gui labels.</summary>
internal static class UiFrame
{
    public static FrameList Draw(Runtime rt, FrameList? into = null)
    {
        var frame = into ?? new FrameList();
        frame.Reset(rt.Screen.Width, rt.Screen.Height, Color.Black);
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(rt, items);
        foreach (var item in items)
        {
            frame.Clip = item.Clip is { } c ? new Rect(c.X, frame.Height - c.YMax, c.Width, c.Height) : null;
            item.Graphic.Emit(frame, item.Alpha);
        }
        frame.Clip = null;
        rt.Gui.Emit(frame);
        return frame;
    }

    /// <summary>The one item <paramref name="source"/> drew.</summary>
    public static FrameItem ItemOf(this FrameList frame, object source) => frame.Items.Single(i => ReferenceEquals(i.Source, source));

    public static FrameVertex[] VerticesOf(this FrameList frame, in FrameItem item) => frame.Vertices.Slice(item.FirstVertex, item.VertexCount).ToArray();
}
