namespace Strands.Platform;

/// <summary>Where the settings say the player is, as far as consent goes: asked first (as in the EEA) or not.</summary>
public enum ConsentGeography { NotRequired, EEA }
