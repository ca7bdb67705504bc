/*
 * Lists the panel motions; UIAnim fades both ways if either direction asks for a fade.
 */
namespace Strands.Game;

public enum AnimType { None = 0, SlideIn = 1, SlideOut = 2, FadeIn = 3, FadeOut = 4 }
