namespace Strands.Content.Sound;

/// <summary>One overtone of a struck or plucked tone: its frequency ratio, level and extra damping per second.</summary>
internal readonly record struct Overtone(double Ratio, double Gain, double Damp = 0);
