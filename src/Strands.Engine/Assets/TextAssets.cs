using System.Reflection;
using System.Text;

namespace Strands.Kit;

/// <summary>Text assets shipped inside an assembly as embedded resources.</summary>
public static class TextAssets
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The resource of exactly that name (such as "Tables/hair.txt") as UTF-8 text; the asset is named
    /// after its file without the extension. A missing resource names itself and lists what the assembly has.
    /// </summary>
    public static TextAsset Load(Assembly assembly, string resource)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentException.ThrowIfNullOrEmpty(resource);
        using var stream = assembly.GetManifestResourceStream(resource) ?? throw Missing(assembly, resource);
        string text;
        try
        {
            using var reader = new StreamReader(stream, StrictUtf8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"Text asset '{resource}' in {assembly.GetName().Name} is not UTF-8 text.", e);
        }
        return new TextAsset(Path.GetFileNameWithoutExtension(resource), text);
    }

    private static KeyNotFoundException Missing(Assembly assembly, string resource)
    {
        var names = assembly.GetManifestResourceNames();
        Array.Sort(names, StringComparer.Ordinal);
        var have = names.Length == 0 ? "it has none" : "it has: " + string.Join(", ", names.Select(n => "'" + n + "'"));
        return new KeyNotFoundException($"No text asset '{resource}' is embedded in {assembly.GetName().Name}; {have}.");
    }
}
