/*
 * Tells AppStateChanged listeners whether the app left or came back.
 */
namespace Strands.Platform;

public enum AppState
{
    Foreground,
    Background,
}
