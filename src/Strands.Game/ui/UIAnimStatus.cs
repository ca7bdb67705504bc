/*
 * Names four UI animation states; an unset field starts as IsHide, zero.
 */
namespace Strands.Game;

public enum UIAnimStatus { IsHide = 0, IsShowing = 1, IsHiding = 2, IsShow = 3 }
