using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpotKick.Platform.Window;

/// <summary>
/// Compiles the game's methods on background threads while the window opens and the first scene
/// loads. Every method is compiled fully optimised on its first call (tiering is off), which cost
/// the first frames of a match tens to hundreds of milliseconds each time play reached new code.
/// The main thread still compiles what it needs before the warm-up gets there.
/// </summary>
static class JitWarmup
{
    // A quarter of the cores, so a small machine keeps most of them for the game.
    static readonly int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    static int started;

    /// <summary>Starts compiling every non-generic method of the game and of the physics library, the first time it is called.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
            _ = Start(typeof(JitWarmup), typeof(Jitter2.World));
    }

    static Task Start(params Type[] anchors) => Task.Run(() =>
    {
        var watch = Stopwatch.StartNew();
        MethodBase[] methods = anchors.Select(static t => t.Assembly).Distinct().SelectMany(Methods).ToArray();
        int compiled = 0;
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = threads }, m =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
                Interlocked.Increment(ref compiled);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException)
            {
                // Methods that cannot be compiled ahead (open generics, abstract stubs) compile at their first call as before.
            }
        });
        Log.Info("App", $"Compiled {compiled} of {methods.Length} methods ahead in {watch.ElapsedMilliseconds} ms");
    });

    static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(static t => t is not null).ToArray()!;
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type t in types)
        {
            if (t.ContainsGenericParameters || t.IsInterface)
                continue;
            foreach (MethodInfo m in t.GetMethods(all))
            {
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null)
                    yield return m;
            }
            foreach (ConstructorInfo c in t.GetConstructors(all))
            {
                if (c.GetMethodBody() is not null)
                    yield return c;
            }
        }
    }
}
