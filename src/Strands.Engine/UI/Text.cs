namespace Strands.Kit;

/// <summary>A line or block of text laid out in its rectangle; the backend picks the font.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 36;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    internal override bool HasContent => _value.Length > 0;
}
