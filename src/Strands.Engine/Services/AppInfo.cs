namespace Strands.Kit;

public sealed class AppInfo
{
    internal AppInfo(RuntimeOptions options) { }
}
