using System.Reflection;
using System.Runtime.CompilerServices;
using Orchard.Engine.Physics;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Compiles the game's code on background threads while the window opens and the first level
/// loads. Every method is otherwise compiled by the runtime on the main thread at its first call,
/// which made the first frame, the loading frames and the first bug, coin and end scene each
/// hitch by tens to hundreds of milliseconds. Compiling runs no game code: it only readies the
/// machine code the main thread would have made itself. Beside it the physics warm-up plays its
/// small scene in a world of its own (see <see cref="PhysicsWarmUp"/>), and once the window is open
/// the rehearsal plays the coming level (see <see cref="BuildRehearsal"/>). Once per process.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static int started;

    /// <summary>Starts the background compile of the game's assemblies and the generic collections their
    /// fields use, and the physics warm-up beside it, so the build does not run that scene on the main
    /// thread; returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        PhysicsWarmUp.StartAside();
        // Even finding the methods takes a while, so that too happens off the main thread.
        Spawn(() =>
        {
            var work = new List<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation)>(8192);
            var generics = new HashSet<Type>();
            foreach (var assembly in GameAssemblies()) Collect(assembly, work, generics);
            foreach (var type in generics) CollectConstructed(type, work);
            int next = -1;
            void Drain()
            {
                for (int i = Interlocked.Increment(ref next); i < work.Count; i = Interlocked.Increment(ref next))
                    Prepare(work[i]);
            }
            for (int t = 1; t < Math.Clamp(Environment.ProcessorCount / 3, 1, 4); t++) Spawn(Drain);
            Drain();
        });
    }

    private static void Spawn(ThreadStart body) =>
        new Thread(body) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();

    // The game's own layers first (the first frames call them), then the physics library.
    private static IEnumerable<Assembly> GameAssemblies()
    {
        yield return typeof(CodeWarmup).Assembly;
        yield return typeof(Game.GameSetup).Assembly;
        yield return typeof(Engine.World).Assembly;
        yield return typeof(Jitter2.World).Assembly;
    }

    private static void Collect(Assembly assembly, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> work, HashSet<Type> generics)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(All))
                if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) generics.Add(field.FieldType);
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All)) AddIfCompilable(method, work);
            foreach (var ctor in type.GetConstructors(All)) AddIfCompilable(ctor, work);
        }
    }

    // Collections of the game's own structs (lists of matrices, dictionaries keyed by tuples) have
    // code of their own, made at first use unless made here.
    private static void CollectConstructed(Type type, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> work)
    {
        if (!type.GetGenericArguments().Any(a => a.IsValueType)) return;
        var instantiation = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
        foreach (var method in type.GetMethods(All))
            if (!method.IsAbstract && !method.IsGenericMethodDefinition) work.Add((method.MethodHandle, instantiation));
        foreach (var ctor in type.GetConstructors(All)) work.Add((ctor.MethodHandle, instantiation));
    }

    private static void AddIfCompilable(MethodBase method, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> work)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        work.Add((method.MethodHandle, null));
    }

    private static void Prepare((RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation) item)
    {
        // A method the runtime will not compile ahead (one built on processor instructions this
        // machine lacks, a type that fails to load) is simply compiled at its first call as before.
        try
        {
            // A virtual method has no entry point of its own until asked for one, and until then the
            // runtime's prepare call passes it over.
            item.Method.GetFunctionPointer();
            if (item.Instantiation == null) RuntimeHelpers.PrepareMethod(item.Method);
            else RuntimeHelpers.PrepareMethod(item.Method, item.Instantiation);
        }
        catch (Exception) { }
    }
}
