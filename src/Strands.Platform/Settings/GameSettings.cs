namespace Strands.Platform;

/// <summary>What the player (or a tester) set in the settings file; each key has a default that a plain launch uses.</summary>
public sealed record GameSettings
{
    /// <summary>Act as if the network were unreachable, as <c>--offline</c> does.</summary>
    public bool Offline { get; init; }
    /// <summary>Loudness of the window's sound, 0 (silent) to 1 (full).</summary>
    public float SoundVolume { get; init; } = 1f;
    /// <summary>Start with the sound off, as if M had been pressed.</summary>
    public bool Muted { get; init; }
    /// <summary>The device-camera mode's picture: the machine's camera unless set.</summary>
    public CameraSource Camera { get; init; } = CameraSource.Device;
    /// <summary>Where the remote settings come from: an http(s) address or a file path; none means the fetch fails and the defaults hold.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>The country service's http(s) address, answering a GET with a JSON object of <c>ip</c> and <c>country</c>; none means no lookup.</summary>
    public string? CountryService { get; init; }
    /// <summary>Seconds a request to an outside service may take before it counts as failed.</summary>
    public float RequestTimeout { get; init; } = 10f;
    /// <summary>Whether the consent form is asked for on a first launch.</summary>
    public ConsentGeography ConsentGeography { get; init; } = ConsentGeography.NotRequired;
    /// <summary>How the house ad network behaves, per unit id.</summary>
    public AdsSettings Ads { get; init; } = new();
}
