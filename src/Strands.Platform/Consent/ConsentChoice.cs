namespace Strands.Platform;

/// <summary>The player's answer on the consent form: whether ads may be personalised.</summary>
public readonly record struct ConsentChoice(bool Personalised);
