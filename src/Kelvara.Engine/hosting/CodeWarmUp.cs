using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvara.Engine.Hosting;

/// <summary>Compiles the game's own code on a worker while the menu shows, so the first race does not stand still for the JIT.</summary>
/// <remarks>
/// A session's first race meets about a thousand methods nothing has run yet (set-up, physics, the minimap), and compiling
/// them held its first frame for about 400 ms. Compiling runs no code, static constructors included, so nothing of the
/// game's state is touched off the main thread. Generic definitions are left out: their instances are compiled as met.
/// </remarks>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling <paramref name="assemblies"/> on a background thread; it logs one line when done.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() =>
        {
            var names = string.Join(", ", assemblies.Select(a => a.GetName().Name));
            // An exception left to end this thread would end the game: whatever stops the warm-up only costs the JIT's time later.
            try
            {
                var (compiled, failed) = Prepare(assemblies);
                Log.Info($"Compiled {compiled} methods of {names} ahead of use" +
                         (failed > 0 ? $"; {failed} could not be compiled ahead and will be when first called" : ""));
            }
            catch (Exception e)
            {
                Log.Warning($"Compiling {names} ahead of use stopped ({e.GetType().Name}: {e.Message}); the rest is compiled when first called");
            }
        })
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every method and constructor with a body in <paramref name="assemblies"/> that can be compiled on its own.</summary>
    public static (int Compiled, int Failed) Prepare(IEnumerable<Assembly> assemblies) => Prepare(assemblies.SelectMany(Types));

    /// <summary>Compiles the methods and constructors of <paramref name="types"/> that can be compiled on their own.</summary>
    public static (int Compiled, int Failed) Prepare(IEnumerable<Type> types)
    {
        var (compiled, failed) = (0, 0);
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            MethodBase[] members;
            try
            {
                members = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
            }
            catch (Exception e) when (IsLoadFailure(e))
            {
                // A type whose signatures name a missing assembly's types is compiled, or fails, when first used.
                failed++;
                continue;
            }
            foreach (var member in members)
            {
                try
                {
                    // A static constructor runs once in any case.
                    if (member.IsAbstract || member.ContainsGenericParameters || member is ConstructorInfo { IsStatic: true } || member.GetMethodBody() is null) continue;
                    RuntimeHelpers.PrepareMethod(member.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (IsLoadFailure(e))
                {
                    failed++;
                }
            }
        }
        return (compiled, failed);
    }

    private static bool IsLoadFailure(Exception e) =>
        e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or FileNotFoundException or FileLoadException;

    // An assembly whose optional dependencies are missing still gives the types that load.
    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
