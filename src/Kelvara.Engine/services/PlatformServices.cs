using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services;

/// <summary>The platform services of a runtime: the one a host or test registered, else the desktop implementation.</summary>
/// <remarks>The desktop implementation is created on first use and registered, so every caller shares it.</remarks>
public static class PlatformServices
{
    public static IUrlOpener UrlOpener(Runtime runtime) =>
        runtime.GetService<IUrlOpener>() ?? Register<IUrlOpener>(runtime, new XdgUrlOpener(Launcher(runtime)));

    public static ILocalNotificationService Notifications(Runtime runtime)
    {
        if (runtime.GetService<ILocalNotificationService>() is { } registered) return registered;
        var service = new DesktopNotificationService(runtime.App.DataFolder, runtime.Clock, Launcher(runtime), appName: runtime.App.Name);
        service.Attach(runtime);
        return Register<ILocalNotificationService>(runtime, service);
    }

    public static IWebClient WebClient(Runtime runtime) =>
        runtime.GetService<IWebClient>() ?? Register<IWebClient>(runtime, new HttpWebClient(runtime.MainThread));

    public static IAdMediationSdk AdSdk(Runtime runtime) =>
        runtime.GetService<IAdMediationSdk>()
        ?? Register<IAdMediationSdk>(runtime, new HouseAdsSdk(runtime, AdSdkSettingsOf(runtime)));

    /// <summary>The build's advertisement settings, read once per runtime.</summary>
    public static AdSdkSettings AdSdkSettingsOf(Runtime runtime) =>
        runtime.GetService<AdSdkSettings>() ?? Register(runtime, AdSdkSettings.Load(runtime.Resources, Environment.GetEnvironmentVariable));

    /// <summary>How desktop programs are started: a registered launcher, else directly without a shell.</summary>
    public static IProcessLauncher Launcher(Runtime runtime) =>
        runtime.GetService<IProcessLauncher>() ?? Register<IProcessLauncher>(runtime, new ProcessLauncher());

    private static T Register<T>(Runtime runtime, T service) where T : class
    {
        runtime.SetService(service);
        return service;
    }
}
