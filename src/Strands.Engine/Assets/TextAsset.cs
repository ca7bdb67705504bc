namespace Strands.Kit;

/// <summary>A text file that is scene data (a table a component reads), with the name it is known by.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => $"TextAsset({Name})";
}
