/*
 * Forwards each read to the current runtime's ScreenState, so values follow the runtime and cannot
 * be set here.
 */
namespace Strands.Kit;

public static class Screen
{
    private static ScreenState State => Runtime.Current.Screen;
    public static int Width => State.Width;
    public static int Height => State.Height;
    public static float Dpi => State.Dpi;
    public static Rect SafeArea => State.SafeArea;
    public static ScreenOrientation Orientation => State.Orientation;
}
