namespace Strands.Game;

// The remotely tunable settings; only the banner reload interval so far.
public class RemoteConfig
{
    public int TimeLoadBanner = 30;
}
