/*
 * Tells android from ios for ads; an unassigned field reads as NONE.
 */
namespace Strands.Game;

public enum AD_PLATFORM
{
    NONE = 0,
    android = 1,
    ios = 2,
}
