/*
 * Picks the shared list a panel joins when shown, where one still animating in blocks another;
 * None joins neither.
 */
namespace Strands.Game;

public enum NavigationType { None = 0, Screen = 1, Popup = 2 }
