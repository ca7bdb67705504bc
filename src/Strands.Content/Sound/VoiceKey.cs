namespace Strands.Content.Sound;

/// <summary>A target of the voice at a moment: pitch, mouth shape, voicing and breath levels.</summary>
internal readonly record struct VoiceKey(double Time, double Pitch, Vowel Vowel, double Voice, double Breath);
