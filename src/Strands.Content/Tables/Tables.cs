namespace Strands.Content;

/// <summary>The scene's data tables: the .txt files of this folder, embedded as "Tables/NAME.txt".</summary>
internal static class Tables
{
    public static TextAsset Load(string name) => TextAssets.Load(typeof(Tables).Assembly, $"Tables/{name}.txt");
}
