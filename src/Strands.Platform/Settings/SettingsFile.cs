namespace Strands.Platform;

/// <summary>
/// Reads <c>settings.json</c>: a JSON object of the keys in <see cref="Table"/>. A bad key or value is named
/// and that key keeps its default; a file that is not a JSON object leaves every key at its default.
/// </summary>
public static class SettingsFile
{
    public const string DefaultName = "settings.json";
    /// <summary>Far above any real settings file; a device or a stray huge file is refused, not read.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>The least and most seconds <c>requestTimeout</c> may be.</summary>
    public const double MinRequestTimeout = 0.1, MaxRequestTimeout = 120;

    /// <summary>Every key of the file, in the order the usage text and the README list them.</summary>
    public static readonly SettingsTable<GameSettings> Table = new(
    [
        SettingRow<GameSettings>.Value("offline", SettingValues.Bool, false, (s, v) => s with { Offline = v },
            "as --offline",
            "as `--offline`; either one takes the network away"),
        SettingRow<GameSettings>.Value("soundVolume", SettingValues.Number(0, 1), 1f, (s, v) => s with { SoundVolume = v },
            "loudness of the window's sound",
            "loudness of the window's sound"),
        SettingRow<GameSettings>.Value("muted", SettingValues.Bool, false, (s, v) => s with { Muted = v },
            "start with the sound off",
            "start with the sound off (M turns it on)"),
        SettingRow<GameSettings>.Value("camera", SettingValues.Choice(("device", CameraSource.Device), ("none", CameraSource.None), ("pattern", CameraSource.Pattern)),
            CameraSource.Device, (s, v) => s with { Camera = v },
            "the camera mode's picture: the machine's camera, none, or a moving test picture",
            "the camera mode's picture: the machine's cameras (through FlashCap), none, or a moving test picture; headless runs use none unless `\"pattern\"`"),
        SettingRow<GameSettings>.Value("remoteConfig", SettingValues.Address(allowPath: true), null, (s, v) => s with { RemoteConfig = v },
            "where the remote settings come from: an http(s) address, or a file path (relative to the settings file's folder); a JSON object of setting to value",
            "where the remote settings come from (a relative path is read from the settings file's folder, else the data folder): a JSON object of setting name to value, "
            + "at most 64 KiB, each value of its in-app default's type (`{\"TimeAutoCloseAge\": 8, \"UseInterIngame\": true}`); a wrong type anywhere rejects the whole reply "
            + "and the defaults hold; an HTTP 429 pauses fetching for its Retry-After (60 s without one); none set: the defaults hold"),
        SettingRow<GameSettings>.Value("countryService", SettingValues.Address(allowPath: false), null, (s, v) => s with { CountryService = v },
            "the country lookup's http(s) address",
            "the country lookup: a GET answered by a JSON object with `ip` and `country`; only `country` is kept, in the preference `com.strands.salon_country`; none set: nothing is asked"),
        SettingRow<GameSettings>.Value("requestTimeout", SettingValues.Number(MinRequestTimeout, MaxRequestTimeout), 10f, (s, v) => s with { RequestTimeout = v },
            "seconds a request to those may take",
            "seconds either request may take, its body included; replies over 64 KiB are refused"),
        SettingRow<GameSettings>.Value("consentGeography", SettingValues.Choice(("notRequired", ConsentGeography.NotRequired), ("eea", ConsentGeography.EEA)),
            ConsentGeography.NotRequired, (s, v) => s with { ConsentGeography = v },
            "whether a first launch asks for consent, as in the EEA",
            "whether a first launch asks for consent, as in the EEA"),
        SettingRow<GameSettings>.Group("ads", AdsSettings.Table, s => s.Ads, (s, v) => s with { Ads = v }),
    ]);

    /// <summary>The keys a settings file may hold, in the order the usage text lists them.</summary>
    public static IReadOnlyList<string> KnownKeys => Table.KnownKeys;

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing file gives the defaults, silently unless
    /// <paramref name="required"/>, when it throws <see cref="FileNotFoundException"/>; a file that
    /// cannot be read throws <see cref="IOException"/> when required and is a problem otherwise.
    /// </summary>
    public static SettingsRead Load(string path, bool required)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!required && !File.Exists(path) && !Directory.Exists(path)) return new SettingsRead(Table.Defaults, null);
        string text;
        try
        {
            text = Strands.Kit.BoundedFile.ReadText(path, MaxBytes);
        }
        catch (Exception e) when (!required && e is IOException or UnauthorizedAccessException)
        {
            return new SettingsRead(Table.Defaults, $"settings '{Strands.Kit.LogText.Escape(path)}' cannot be read ({Strands.Kit.LogText.Escape(e.Message)}); every setting is at its default");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"'{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Checks settings text; <paramref name="fileName"/> names it in the problem line.</summary>
    public static SettingsRead Parse(string text, string fileName)
    {
        var settings = Table.Parse(text, fileName, out var problem);
        return new SettingsRead(settings, problem);
    }
}
