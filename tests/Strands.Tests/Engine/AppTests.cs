/*
 * Checks the static App facts against a runtime's options: either offline switch is enough to
 * report no network, and the version carries no "+" suffix.
 */
namespace Strands.Tests.Engine;

public class AppTests
{
    [Theory]
    [InlineData(false, false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, false, NetworkReachability.NotReachable)]
    [InlineData(false, true, NetworkReachability.NotReachable)]
    public void Reachability_follows_the_offline_switches(bool offline, bool force, NetworkReachability expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Offline = offline });
        // Set in every case, so no value carries over from another.
        App.ForceOffline = force;
        Assert.Equal(expected, App.Reachability);
        Assert.Equal("com.strands.salon", App.Identifier);
        Assert.DoesNotContain("+", App.Version);
        Assert.NotEqual("", App.Version);
    }
}
