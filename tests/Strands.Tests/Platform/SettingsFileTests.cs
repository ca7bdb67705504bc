using Strands.Platform;

namespace Strands.Tests.Platform;

public class SettingsFileTests
{
    private static readonly GameSettings Defaults = new();

    [Fact]
    public void Every_key_is_read_and_an_empty_object_is_the_defaults()
    {
        // The comment and the trailing comma are deliberate: strict JSON forbids both, but a
        // hand-edited file may hold them.
        var read = SettingsFile.Parse("""
            // the tester's machine
            { "offline": true, "soundVolume": 0.25, "muted": true, "camera": "pattern", }
            """, "s.json");
        Assert.Null(read.Problem);
        Assert.Equal(new GameSettings { Offline = true, SoundVolume = 0.25f, Muted = true, Camera = CameraSource.Pattern }, read.Settings);
        Assert.Equal(new SettingsRead(Defaults, null), SettingsFile.Parse("{}", "s.json"));
        Assert.Equal(1f, Defaults.SoundVolume);
        Assert.False(Defaults.Offline || Defaults.Muted);
        Assert.Equal(CameraSource.Device, Defaults.Camera);
    }

    [Theory]
    [InlineData("""{ "ofline": true, "muted": true }""", "unknown key 'ofline'")]
    [InlineData("""{ "offline": "yes", "muted": true }""", "'offline' must be true or false, got \"yes\"")]
    [InlineData("""{ "soundVolume": 1.5, "muted": true }""", "'soundVolume' must be a number from 0 to 1, got 1.5")]
    [InlineData("""{ "soundVolume": -0.1, "muted": true }""", "'soundVolume' must be a number from 0 to 1, got -0.1")]
    [InlineData("""{ "soundVolume": null, "muted": true }""", "'soundVolume' must be a number from 0 to 1, got null")]
    [InlineData("""{ "offline": true, "muted": true, "offline": false }""", "'offline' is given more than once")]
    [InlineData("""{ "camera": "front", "muted": true }""", "'camera' must be \"device\", \"none\" or \"pattern\", got \"front\"")]
    [InlineData("""{ "camera": "Pattern", "muted": true }""", "'camera' must be \"device\", \"none\" or \"pattern\", got \"Pattern\"")]
    [InlineData("""{ "camera": false, "muted": true }""", "'camera' must be \"device\", \"none\" or \"pattern\", got false")]
    [InlineData("""{ "remoteConfig": "", "muted": true }""", "'remoteConfig' must be an http or https address or a file path, got \"\"")]
    [InlineData("""{ "remoteConfig": "ftp://host/remote.json", "muted": true }""", "'remoteConfig' must be an http or https address or a file path, got \"ftp://host/remote.json\"")]
    [InlineData("""{ "remoteConfig": 5, "muted": true }""", "'remoteConfig' must be an http or https address or a file path, got 5")]
    [InlineData("""{ "countryService": "country.json", "muted": true }""", "'countryService' must be an http or https address, got \"country.json\"")]
    [InlineData("""{ "countryService": null, "muted": true }""", "'countryService' must be an http or https address, got null")]
    [InlineData("""{ "requestTimeout": 0.05, "muted": true }""", "'requestTimeout' must be a number from 0.1 to 120, got 0.05")]
    [InlineData("""{ "requestTimeout": 121, "muted": true }""", "'requestTimeout' must be a number from 0.1 to 120, got 121")]
    [InlineData("""{ "requestTimeout": "10", "muted": true }""", "'requestTimeout' must be a number from 0.1 to 120, got \"10\"")]
    [InlineData("""{ "consentGeography": "EEA", "muted": true }""", "'consentGeography' must be \"notRequired\" or \"eea\", got \"EEA\"")]
    [InlineData("""{ "consentGeography": true, "muted": true }""", "'consentGeography' must be \"notRequired\" or \"eea\", got true")]
    public void A_bad_key_is_named_on_one_line_and_only_it_keeps_its_default(string json, string problem)
    {
        var read = SettingsFile.Parse(json, "/data/settings.json");
        Assert.NotNull(read.Problem);
        Assert.StartsWith("settings '/data/settings.json': ", read.Problem);
        Assert.Contains(problem, read.Problem);
        Assert.DoesNotContain('\n', read.Problem);
        Assert.Equal(Defaults with { Muted = true }, read.Settings);
    }

    [Theory]
    [InlineData("""{ "\ud800": true, "muted": true }""", "a key is not valid text (a broken surrogate pair): \"\\ud800\": true")]
    [InlineData("""{ "camera": "\udc00", "muted": true }""", "'camera' holds text that is not valid (a broken surrogate pair), got \"\\udc00\"")]
    [InlineData("""{ "remoteConfig": "http://h/\ud800", "muted": true }""", "'remoteConfig' holds text that is not valid (a broken surrogate pair), got \"http://h/\\ud800\"")]
    [InlineData("""{ "muted": true, "line\n[Desktop] forged": 1 }""", "unknown key 'line\\n[Desktop] forged'")]
    [InlineData("""{ "\u001b[2Jcamera": "none", "muted": true }""", "unknown key '\\x1b[2Jcamera'")]
    [InlineData("""{ "camera": "\u001b[31mred", "muted": true }""", "'camera' must be \"device\", \"none\" or \"pattern\", got \"\\x1b[31mred\"")]
    [InlineData("{ \"muted\": true, \"camera\": {\n \"a\": 1 } }", "'camera' must be \"device\", \"none\" or \"pattern\", got {\\n \"a\": 1 }")]
    [InlineData("""{ "countryService": "ftp://tester:secret@host/c", "muted": true }""", "'countryService' must be an http or https address, got \"ftp://host/c\"")]
    [InlineData("""{ "remoteConfig": "gopher://tester:secret@host/", "muted": true }""", "got \"gopher://host/\"")]
    [InlineData("""{ "countryService": "http://tester:secret@bad host/", "muted": true }""", "got \"http://bad host/\"")]
    [InlineData("""{ "countryService": ["http://a/", "http://tester:secret@b/"], "muted": true }""", "got [\"http://a/\", \"http://b/\"]")]
    public void Outside_text_in_the_file_is_shown_escaped_and_an_address_without_its_password(string json, string problem)
    {
        var read = SettingsFile.Parse(json, "/data/set\ntings.json");
        Assert.StartsWith("settings '/data/set\\ntings.json': ", read.Problem);
        Assert.Contains(problem, read.Problem);
        Assert.DoesNotContain("secret", read.Problem);
        Assert.DoesNotContain(read.Problem!, c => char.IsControl(c) || char.IsSurrogate(c));
        Assert.Equal((json.Contains("\"muted\": true", StringComparison.Ordinal), CameraSource.Device), (read.Settings.Muted, read.Settings.Camera));
        Assert.Equal(Defaults with { Muted = read.Settings.Muted }, read.Settings);
    }

    [Fact]
    public void A_key_cut_short_in_the_error_line_keeps_its_characters_whole()
    {
        // The quoted key's 40th character is the first half of a pair: the cut goes before it, not between its halves.
        var read = SettingsFile.Parse("{ \"\\ud800" + new string('a', 32) + "\U0001F487\": 1, \"muted\": true }", "s.json");
        Assert.Contains("a...", read.Problem);
        Assert.Equal(LogText.Escape(read.Problem), read.Problem);
        Assert.True(read.Settings.Muted);
    }

    [Fact]
    public void Text_holding_half_a_surrogate_pair_leaves_every_default()
    {
        var read = SettingsFile.Parse("{ \"muted\": true, \"camera\": \"\ud800\" }", "s.json");
        Assert.Equal(new SettingsRead(Defaults, "settings 's.json' is not valid text (a broken surrogate pair); every setting is at its default"), read);
    }

    [Theory]
    [InlineData("device", CameraSource.Device)]
    [InlineData("none", CameraSource.None)]
    [InlineData("pattern", CameraSource.Pattern)]
    public void The_camera_key_names_where_the_picture_comes_from(string value, CameraSource source)
    {
        // The doubled dollar sign makes only double braces an interpolation, so the single braces
        // stay as JSON.
        var read = SettingsFile.Parse($$"""{ "camera": "{{value}}" }""", "s.json");
        Assert.Null(read.Problem);
        Assert.Equal(Defaults with { Camera = source }, read.Settings);
    }

    public static TheoryData<string, GameSettings> OutsideServices => new()
    {
        { """{ "remoteConfig": "https://config.example.org/strands.json" }""", Defaults with { RemoteConfig = "https://config.example.org/strands.json" } },
        { """{ "remoteConfig": "remote/strands.json" }""", Defaults with { RemoteConfig = "remote/strands.json" } },
        { """{ "remoteConfig": "/etc/strands/remote.json" }""", Defaults with { RemoteConfig = "/etc/strands/remote.json" } },
        { """{ "countryService": "http://127.0.0.1:8080/country" }""", Defaults with { CountryService = "http://127.0.0.1:8080/country" } },
        { """{ "requestTimeout": 0.1 }""", Defaults with { RequestTimeout = 0.1f } },
        { """{ "requestTimeout": 120 }""", Defaults with { RequestTimeout = 120f } },
        { """{ "consentGeography": "eea" }""", Defaults with { ConsentGeography = ConsentGeography.EEA } },
        { """{ "consentGeography": "notRequired" }""", Defaults },
    };

    [Theory]
    [MemberData(nameof(OutsideServices))]
    public void The_outside_service_keys_name_addresses_a_time_limit_and_the_consent_geography(string json, GameSettings expected)
    {
        Assert.Equal(new SettingsRead(expected, null), SettingsFile.Parse(json, "s.json"));
        Assert.Null(Defaults.RemoteConfig ?? Defaults.CountryService);
        Assert.Equal((10f, ConsentGeography.NotRequired), (Defaults.RequestTimeout, Defaults.ConsentGeography));
    }

    [Fact]
    public void Several_slips_share_the_one_line()
    {
        var read = SettingsFile.Parse("""{ "volume": 1, "muted": 1, "soundVolume": 0.5 }""", "s.json");
        Assert.Equal("settings 's.json': unknown key 'volume'; 'muted' must be true or false, got 1; "
            + "those keep their defaults (known keys: " + string.Join(", ", SettingsFile.KnownKeys) + ")", read.Problem);
        Assert.Equal(["offline", "soundVolume", "muted", "camera", "remoteConfig", "countryService", "requestTimeout", "consentGeography"], SettingsFile.KnownKeys.Take(8));
        Assert.Equal(Defaults with { SoundVolume = 0.5f }, read.Settings);
    }

    /// <summary>
    /// Here no key can be trusted, so even a readable "muted": true inside an array is ignored. The
    /// cases cover cut-off JSON, empty text, and valid JSON whose root is an array or a bare value.
    /// </summary>
    [Theory]
    [InlineData("""{ "muted": true""", "is not valid JSON at line 1")]
    [InlineData("", "is not valid JSON")]
    [InlineData("""[ { "muted": true } ]""", "must hold a JSON object")]
    [InlineData("true", "must hold a JSON object")]
    public void A_file_that_is_not_an_object_leaves_every_default(string text, string problem)
    {
        var read = SettingsFile.Parse(text, "s.json");
        // No colon follows the path here, unlike the per-key problems, because the message speaks
        // about the file as a whole.
        Assert.Contains("settings 's.json' " + problem, read.Problem);
        Assert.EndsWith("every setting is at its default", read.Problem);
        Assert.Equal(Defaults, read.Settings);
    }

    [Fact]
    public void A_missing_file_is_silent_unless_it_was_named_and_a_huge_one_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("strands-settings-");
        try
        {
            var missing = Path.Combine(dir.FullName, "settings.json");
            // An optional file that is absent gives plain defaults and a null problem, so nothing
            // would be reported.
            Assert.Equal(new SettingsRead(Defaults, null), SettingsFile.Load(missing, required: false));
            Assert.Contains("does not exist", Assert.Throws<FileNotFoundException>(() => SettingsFile.Load(missing, required: true)).Message);

            // The object takes 17 bytes and the padding adds MaxBytes more, so the file is 17
            // bytes over the limit. Trailing spaces keep the JSON valid, which leaves size as the
            // only reason to refuse it.
            File.WriteAllText(missing, "{ \"muted\": true }" + new string(' ', (int)SettingsFile.MaxBytes));
            var big = SettingsFile.Load(missing, required: false);
            Assert.Equal(Defaults, big.Settings);
            Assert.Contains("too large", big.Problem);
            // ThrowsAny also accepts types derived from IOException, whereas the missing-file
            // check above demands exactly FileNotFoundException.
            Assert.ThrowsAny<IOException>(() => SettingsFile.Load(missing, required: true));

            // Overwrites the oversized file with the same object unpadded, showing that a required
            // file of normal size loads without a problem.
            File.WriteAllText(missing, "{ \"muted\": true }");
            Assert.Equal(new SettingsRead(Defaults with { Muted = true }, null), SettingsFile.Load(missing, required: true));
        }
        finally { dir.Delete(recursive: true); }
    }
}
