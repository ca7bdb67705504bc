namespace Strands.Game;

// The kinds of native ad panel.
public enum NativeUIName
{
    Default = 0,
    Native_Banner = 1,
    Native_Inter = 2,
}
