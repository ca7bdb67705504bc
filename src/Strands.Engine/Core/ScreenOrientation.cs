/*
 * Names the two results of ScreenState.Orientation, where a square screen counts as Portrait.
 */
namespace Strands.Kit;

public enum ScreenOrientation { Portrait, Landscape }
