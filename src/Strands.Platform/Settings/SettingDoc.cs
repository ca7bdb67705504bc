namespace Strands.Platform;

/// <summary>
/// One key of a settings table as the usage text and the README show it: the dotted key (a named entry
/// as its placeholder, <c>ads.&lt;unit&gt;.fill</c>), its values and default in each one's words, and what it does.
/// </summary>
public sealed record SettingDoc(string Key, string UsageValue, string DocValue, string UsageDefault, string DocDefault, string Summary, string Meaning);
