using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The outside services of one runtime, by interface: the program registers the desktop
/// implementations, tests register doubles, the game asks. Each runtime has its own, so nothing
/// one test registers reaches the next. A new registry starts with the stand-ins that need
/// nothing but the runtime, so a bare runtime (a test) still plays.
/// </summary>
public sealed class ServiceRegistry
{
    // Kept beside the runtime rather than in it: the engine knows nothing of the services, and the
    // registry goes when its runtime does.
    private static readonly ConditionalWeakTable<Runtime, ServiceRegistry> ByRuntime = new();

    private readonly Dictionary<Type, object> _services = new();
    private readonly Lock _lock = new();

    private ServiceRegistry(Runtime runtime)
    {
        var network = new RuntimeReachability(runtime);
        var main = new RuntimeDispatcher(runtime);
        var web = new HttpWebClient(network, TimeSpan.FromSeconds(new GameSettings().RequestTimeout));
        var clock = new UnscaledClock(runtime);
        Register<IClock>(clock);
        Register<INetworkReachability>(network);
        Register<ICameraFeed>(new NoCameraFeed());
        Register<IGameSettings>(new FixedGameSettings(new GameSettings()));
        Register<IMainThreadDispatcher>(main);
        Register<IWebClient>(web);
        Register<IJsonReader>(new SystemJsonReader());
        Register<IFirebaseApp>(new ReadyFirebaseApp());
        // No address: the fetch fails and the in-app defaults hold, as on a machine with nothing set.
        Register<IRemoteConfig>(new SettingsRemoteConfig(null, web, main, null, clock));
        Register<IAnalytics>(new NoAnalytics());
        Register<IAdRevenueReporter>(new JsonLinesRevenue(null, main));
        Register<ISocialSdk>(new LoggedSocialSdk(main));
        Register<IConsentService>(new DesktopConsent(ConsentGeography.NotRequired, null, main,
            () => TryGet<IConsentFormView>(out var form) ? form : null, network, clock));
        // Never fills, so no test sees an ad it did not ask for; ad tests register a network of their own.
        Register<IAdNetwork>(new HouseAdNetwork(HouseAdOptions.NeverFills with { DeviceScale = runtime.Screen.Width / HouseAdOptions.ReferenceSafeWidth },
            clock, main, network, () => TryGet<IAdCreativeView>(out var view) ? view : null, runtime.Options.Seed ?? 0));
        // Whichever house network is registered hears the window's focus and follows its width.
        runtime.PauseChanged += paused =>
        {
            if (TryGet<IAdNetwork>(out var ads) && ads is HouseAdNetwork house) house.AppPaused(paused);
        };
        runtime.Screen.Resized += () =>
        {
            if (TryGet<IAdNetwork>(out var ads) && ads is HouseAdNetwork house) house.DeviceScale = runtime.Screen.Width / house.DeviceSafeWidth;
        };
    }

    /// <summary>The registry of the running runtime.</summary>
    public static ServiceRegistry Current => Of(Runtime.Current);

    public static ServiceRegistry Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, static rt => new ServiceRegistry(rt));
    }

    /// <summary>Makes <paramref name="service"/> the one answer for <typeparamref name="TService"/>, replacing any earlier one.</summary>
    public void Register<TService>(TService service) where TService : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!typeof(TService).IsInterface)
            throw new ArgumentException($"Services are registered by interface; {typeof(TService).Name} is not one.", nameof(TService));
        lock (_lock) _services[typeof(TService)] = service;
    }

    /// <summary>The service registered for <typeparamref name="TService"/>; throws, naming it and what is registered, when there is none.</summary>
    public TService Get<TService>() where TService : class
    {
        if (TryGet<TService>(out var service)) return service;
        string registered;
        lock (_lock) registered = _services.Count == 0 ? "none" : string.Join(", ", _services.Keys.Select(t => t.Name).Order(StringComparer.Ordinal));
        throw new InvalidOperationException($"No {typeof(TService).Name} service is registered for this runtime (registered: {registered}).");
    }

    public bool TryGet<TService>([NotNullWhen(true)] out TService? service) where TService : class
    {
        lock (_lock)
        {
            if (_services.TryGetValue(typeof(TService), out var s))
            {
                service = (TService)s;
                return true;
            }
        }
        service = null;
        return false;
    }
}
