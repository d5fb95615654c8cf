using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbspire.Desktop;

/// <summary>
/// Compiles the code of the first frame (the start-up scene, the interface and its renderer)
/// on a worker thread while the main thread waits for the window system, so the logo's
/// first frame does not wait for the compiler. It only compiles; nothing runs.
/// </summary>
public static class JitWarmup
{
    public static Task Start() => Task.Run(Run);

    static void Run()
    {
        var game = typeof(Orbspire.Game.GameApp).Assembly;
        var engine = typeof(World).Assembly;
        var desktop = typeof(JitWarmup).Assembly;
        try
        {
            foreach (var type in engine.GetTypes())
                if (type.Namespace is "Orbspire.Engine.UI" or "Orbspire.Engine" or "Orbspire.Engine.Tweening" or "Orbspire.Engine.Net") Prepare(type);
            foreach (var type in game.GetTypes())
                if (StartupTypes.Contains(type.Name)) Prepare(type);
            foreach (var type in desktop.GetTypes())
                if (type.Namespace is "Orbspire.Desktop.Rendering" or "Orbspire.Desktop" or "Orbspire.Desktop.InputCapture") Prepare(type);
        }
        catch (Exception e) when (e is ReflectionTypeLoadException or TypeLoadException or FileNotFoundException) { }
    }

    static readonly HashSet<string> StartupTypes = new()
    {
        "GameApp", "StartupSceneBuilder", "LogoView", "LogoAnimator", "SDKLogoAnimationEventHandler", "KestruneCore",
        "KestruneSDKUtils", "UiKit", "NetworkPanelView", "SDKNetworkFailedPanel", "ToastView", "SDKToastMessage",
        "KesRemoteConfig", "RemoteServicesInitializer", "HttpRemoteConfigCloud", "HttpRemoteConfig", "KestruneNetworkConnection",
        "NetworkAddress", "RemoteConfigSettings", "ConnectivitySettings", "CloudTaskExtensions",
    };

    static void Prepare(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException) { }
        }
        foreach (var ctor in type.GetConstructors(all))
        {
            if (ctor.GetMethodBody() == null) continue;
            try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException) { }
        }
    }
}
