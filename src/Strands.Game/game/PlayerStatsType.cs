/*
 * Marks a PlayerStats figure as Normal or Webcam, with fixed numbers.
 */
namespace Strands.Game;

public enum PlayerStatsType { Normal = 0, Webcam = 1 }
