using System.Reflection;
using System.Runtime.CompilerServices;
using Tirelo.Engine.Diagnostics;

namespace Component_SongPlayer;

/// The synthesizer's per-buffer methods (<see cref="Voice.Hot"/>) are compiled fully optimized at
/// their first call, which also keeps them out of the code compiled ahead of time: left to the
/// first buffer, compiling them took about a tenth of a second of the first render or the first
/// buffers played. The first synthesizer made compiles them on a thread of its own instead, while
/// the song and its instruments load; a buffer that reaches a method still being compiled waits
/// for it, as it would have compiled it itself.
internal static class HotMethods
{
    static int started;

    public static void CompileInBackground()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
            return;
        new Thread(CompileOrLeave) { IsBackground = true, Name = "Synth compile" }.Start();
    }

    /// An exception on this thread would end the program; whatever could not be compiled here is
    /// compiled at its first call instead, as it was before.
    static void CompileOrLeave()
    {
        try
        {
            Compile();
        }
        catch (Exception e)
            when (e
                    is ReflectionTypeLoadException
                        or ArgumentException
                        or NotSupportedException
                        or InvalidOperationException
                        or BadImageFormatException
            )
        {
            Log.Warning($"The synthesizer's methods will compile at their first buffer: {e.Message}");
        }
    }

    /// Compiles every hot method of the synthesizer and says how many it compiled.
    internal static int Compile()
    {
        int compiled = 0;
        const BindingFlags declared =
            BindingFlags.DeclaredOnly
            | BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static;
        var types = typeof(Voice).Assembly.GetTypes();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(declared))
            {
                if (
                    method.IsAbstract
                    || (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0
                )
                    continue;
                if (!method.IsGenericMethodDefinition)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                    continue;
                }
                // A method over one kind of value (a run's shape) is compiled for each kind there is.
                var parameters = method.GetGenericArguments();
                if (parameters.Length != 1)
                    continue;
                var constraints = parameters[0].GetGenericParameterConstraints();
                foreach (var kind in types)
                    if (
                        kind.IsValueType
                        && !kind.ContainsGenericParameters
                        && constraints.All(c => c.IsAssignableFrom(kind))
                    )
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle, [kind.TypeHandle]);
                        compiled++;
                    }
            }
        }
        return compiled;
    }
}
