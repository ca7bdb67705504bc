/*
 * Names where a slide starts or ends; UIAnimManager.GetPosBy turns each value into an anchored
 * position.
 */
namespace Strands.Game;

public enum MovePosition { ParentPosition = 0, TopScreenEdge = 1, RightScreenEdge = 2, BottomScreenEdge = 3, LeftScreenEdge = 4 }
