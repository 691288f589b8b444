using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kaiten.Engine.Core;

/// <summary>
/// Compiles the code of whole assemblies ahead of its first call, so the frame that first spawns
/// a fish, cuts one or reloads a level does not stop to compile what it runs. Meant for a thread
/// of its own while the game loads: compiled code serves every thread, and nothing here runs a
/// method of the program or touches its state.
/// </summary>
/// <remarks>
/// Besides every method of the assemblies' own types, it compiles the generic types their fields,
/// signatures and locals close over value types (a <c>List&lt;Vector2&gt;</c>, a dictionary keyed by
/// a struct), and their own generic types closed over anything: the framework ships compiled code
/// only for its generics over references. A generic method's instantiations stay with their first
/// call; they are few and small.
/// </remarks>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>How far to follow the types a closed generic type itself uses (its entries, its enumerator).</summary>
    const int GenericDepth = 2;

    /// <summary>Compiles what it can of <paramref name="assemblies"/>; returns the number of methods compiled.</summary>
    public static int Precompile(IReadOnlyCollection<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var ours = assemblies.ToHashSet();
        var generics = new GenericTypes(ours);
        var compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                compiled += PrepareMembers(type, generics, 0);
            }
        while (generics.Next() is var (type, depth))
            compiled += PrepareMembers(type, generics, depth < GenericDepth ? depth + 1 : null);
        return compiled;
    }

    /// <summary>Compiles the type's methods, noting the generic types it uses at <paramref name="noteDepth"/> unless that is null.</summary>
    static int PrepareMembers(Type type, GenericTypes generics, int? noteDepth)
    {
        if (noteDepth is { } usedDepth) generics.NoteUsedBy(type, usedDepth);
        var compiled = 0;
        foreach (var method in Methods(type))
        {
            if (noteDepth is { } localDepth) generics.NoteLocalsOf(method, localDepth);
            compiled += Prepare(method);
        }
        return compiled;
    }

    static IEnumerable<MethodBase> Methods(Type type)
    {
        MethodBase[] methods, constructors;
        try
        {
            methods = type.GetMethods(Declared);
            constructors = type.GetConstructors(Declared);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException)
        {
            return [];
        }
        return methods.Concat(constructors);
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        // Native calls and the runtime's own bodies (a delegate's Invoke) have nothing to compile here.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or NotSupportedException or InvalidProgramException or FileNotFoundException)
        {
            return 0;
        }
    }

    static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    /// <summary>The closed generic types met so far that need code of their own, each queued once.</summary>
    sealed class GenericTypes(HashSet<Assembly> ours)
    {
        readonly HashSet<Type> seen = new();
        readonly Queue<(Type, int)> queue = new();

        public (Type Type, int Depth)? Next() => queue.Count > 0 ? queue.Dequeue() : null;

        public void NoteUsedBy(Type type, int depth)
        {
            try
            {
                Note(type.BaseType, depth);
                foreach (var face in type.GetInterfaces()) Note(face, depth);
                foreach (var field in type.GetFields(Declared)) Note(field.FieldType, depth);
                foreach (var method in type.GetMethods(Declared))
                {
                    Note(method.ReturnType, depth);
                    foreach (var parameter in method.GetParameters()) Note(parameter.ParameterType, depth);
                }
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException)
            {
            }
        }

        public void NoteLocalsOf(MethodBase method, int depth)
        {
            if (method.ContainsGenericParameters) return;
            try
            {
                if (method.GetMethodBody() is not { } body) return;
                foreach (var local in body.LocalVariables) Note(local.LocalType, depth);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or BadImageFormatException or InvalidOperationException)
            {
            }
        }

        void Note(Type? type, int depth)
        {
            while (type is { HasElementType: true }) type = type.GetElementType();
            if (type is not { IsConstructedGenericType: true } || type.ContainsGenericParameters) return;
            var arguments = type.GetGenericArguments();
            foreach (var argument in arguments) Note(argument, depth);
            if (!ours.Contains(type.Assembly) && !arguments.Any(a => a.IsValueType)) return;
            if (seen.Add(type)) queue.Enqueue((type, depth));
        }
    }
}
