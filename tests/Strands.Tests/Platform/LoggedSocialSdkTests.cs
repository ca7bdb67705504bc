using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

public class LoggedSocialSdkTests
{
    [Fact]
    public async Task Init_completes_on_the_main_thread_and_activation_counts_only_after_it()
    {
        using var h = new Harness();
        var sdk = new LoggedSocialSdk(new RuntimeDispatcher(h.Runtime));
        h.ExpectLog("[Facebook] app activation asked before the SDK was initialised; not reported");
        sdk.ActivateApp();
        Assert.False(sdk.IsInitialized);

        int completed = 0, onMain = -1;
        await Task.Run(() => sdk.Init(() => { completed++; onMain = Environment.CurrentManagedThreadId; }, _ => { }));
        Assert.True(sdk.IsInitialized);
        Assert.Equal(0, completed);
        // The thread that steps the frames is the main thread.
        int main = Environment.CurrentManagedThreadId;
        h.Step();
        Assert.Equal((1, main), (completed, onMain));

        sdk.Init(() => completed++, _ => { });
        sdk.ActivateApp();
        h.Step();
        Assert.Equal(2, completed);
        Assert.Equal([
            (LogLevel.Warning, "[Facebook] app activation asked before the SDK was initialised; not reported"),
            (LogLevel.Info, "[Facebook] SDK initialised"),
            (LogLevel.Info, "[Facebook] app activation reported"),
        ], h.Log.Lines.Where(l => l.Line.StartsWith("[Facebook]", StringComparison.Ordinal)));
    }
}
