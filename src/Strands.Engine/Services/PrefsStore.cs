namespace Strands.Kit;

public sealed class PrefsStore
{
    internal PrefsStore(Runtime rt, string? dataDir) { }
}
