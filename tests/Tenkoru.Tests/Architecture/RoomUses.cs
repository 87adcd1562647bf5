/*
 * Builds a directed graph of namespaces from a compiled assembly and answers two questions about
 * it: which namespaces form the largest group tied in a circle, and by what shortest way one leads
 * to another. Read opens the assembly and hands its types one by one to ReadType, which adds edges
 * to the shared table; LargestKnot and Path only query that table. The table holds plain strings
 * and no Cecil objects, so the queries still work once the assembly has been closed.
 */
using Mono.Cecil;

namespace Tenkoru.Tests.Architecture;

/// <summary>
/// Which namespace of the game uses which, read from the built assembly: base types, fields, signatures,
/// locals and every type, method and field an instruction names. Compiler-made types (closures, routines)
/// count for the type that holds them.
/// </summary>
public sealed class RoomUses
{
    /// <summary>
    /// An edge never joins a namespace to itself. Its value names the type pairs behind it, such as
    /// "Player -&gt; LevelManager", in ordinal order and without duplicates.
    /// </summary>
    private readonly Dictionary<(string From, string To), SortedSet<string>> _uses = new();

    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Uses => _uses;

    public static RoomUses Read(string assemblyPath, string rootNamespace)
    {
        var uses = new RoomUses();
        using var assembly = AssemblyDefinition.ReadAssembly(assemblyPath);
        // GetTypes also yields nested types, so the bodies of closures and iterators are read too.
        foreach (var type in assembly.MainModule.GetTypes())
            uses.ReadType(type, assembly.Name.Name, rootNamespace);
        return uses;
    }

    private void ReadType(TypeDefinition type, string assemblyName, string rootNamespace)
    {
        // Takes a type apart until a plain one is left, then records the edge. For
        // Dictionary<string, Foo[]> it visits Dictionary and string, which the scope check drops,
        // then Foo[], which unwraps to Foo.
        void Use(TypeReference? used)
        {
            switch (used)
            {
                // Interfaces have no base type, and a generic parameter such as T belongs to no
                // namespace; neither can make an edge.
                case null:
                case GenericParameter:
                    return;
                // Must stand before TypeSpecification, of which it is a subclass: that case
                // follows the element type alone and would lose the type arguments.
                case GenericInstanceType generic:
                    Use(generic.ElementType);
                    foreach (var argument in generic.GenericArguments)
                        Use(argument);
                    return;
                case TypeSpecification wrapped:
                    Use(wrapped.ElementType);
                    return;
            }
            if (used.Scope is not ModuleDefinition && used.Scope.Name != assemblyName)
                return;
            // Nested types have an empty namespace in the metadata, so both ends are named by
            // their outermost type.
            var from = Outermost(type).Namespace;
            var to = Outermost(used).Namespace;
            // Only the used side is tested against the root; a type outside the root can still
            // appear as From.
            if (from == to || !IsInRoot(to, rootNamespace))
                return;
            if (!_uses.TryGetValue((from, to), out var names))
                _uses[(from, to)] = names = new SortedSet<string>(StringComparer.Ordinal);
            names.Add($"{Outermost(type).Name} -> {Outermost(used).Name}");
        }

        Use(type.BaseType);
        foreach (var implemented in type.Interfaces)
            Use(implemented.InterfaceType);
        foreach (var field in type.Fields)
            Use(field.FieldType);
        foreach (var property in type.Properties)
            Use(property.PropertyType);
        foreach (var method in type.Methods)
        {
            Use(method.ReturnType);
            foreach (var parameter in method.Parameters)
                Use(parameter.ParameterType);
            // Abstract and interface methods have no body to read.
            if (!method.HasBody)
                continue;
            foreach (var local in method.Body.Variables)
                Use(local.VariableType);
            foreach (var instruction in method.Body.Instructions)
            {
                switch (instruction.Operand)
                {
                    case TypeReference named:
                        Use(named);
                        break;
                    case MethodReference called:
                        Use(called.DeclaringType);
                        Use(called.ReturnType);
                        foreach (var parameter in called.Parameters)
                            Use(parameter.ParameterType);
                        // In a call like GetComponent<Foo>(), Foo may appear only as a type
                        // argument, since the return type is then a generic parameter.
                        if (called is GenericInstanceMethod generic)
                            foreach (var argument in generic.GenericArguments)
                                Use(argument);
                        break;
                    case FieldReference field:
                        Use(field.DeclaringType);
                        Use(field.FieldType);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The added dot keeps root "Game" from matching "GameTools" while "Game.Run" still passes.
    /// </summary>
    private static bool IsInRoot(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>The largest set of namespaces that all reach each other through their uses, leaving out those <paramref name="leaveOut"/> names.</summary>
    public IReadOnlyList<string> LargestKnot(Func<(string From, string To), bool>? leaveOut = null)
    {
        // An edge is dropped when leaveOut returns true for it. If no edge remains there are no
        // names, and First below throws.
        var uses = _uses.Keys.Where(k => leaveOut is null || !leaveOut(k)).ToList();
        var names = uses.SelectMany(k => new[] { k.From, k.To }).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        // Namespaces that are only used get an empty list, so Reachable can look up any name it
        // meets.
        var next = names.ToDictionary(n => n, n => uses.Where(k => k.From == n).Select(k => k.To).ToList());
        var reaches = names.ToDictionary(n => n, n => Reachable(n, next));
        // With A to B, B to A and B to C, the groups are [A, B], [A, B] and [C], and [A, B] wins.
        // Without a circle the answer is a single name. Ties go to the ordinally first name,
        // because the sort is stable.
        return names
            .Select(n => names.Where(m => m == n || (reaches[n].Contains(m) && reaches[m].Contains(n))).ToList())
            .OrderByDescending(knot => knot.Count)
            .First();
    }

    /// <summary>
    /// A way from <paramref name="from"/> to <paramref name="to"/> through the uses, leaving out those <paramref name="leaveOut"/>
    /// names: the namespaces on it, first to last; null where there is none.
    /// </summary>
    public IReadOnlyList<string>? Path(string from, string to, Func<(string From, string To), bool>? leaveOut = null)
    {
        // Doubles as the visited set. The start is entered as its own predecessor so that no later
        // edge can claim it.
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var open = new Queue<string>([from]);
        while (open.Count > 0)
        {
            var at = open.Dequeue();
            if (at == to)
            {
                // Walks the predecessors back: [C], then [B, C], then [A, B, C]. If both ends are
                // equal, the way is that one name.
                var way = new List<string> { to };
                while (way[0] != from)
                    way.Insert(0, cameFrom[way[0]]);
                return way;
            }
            // The queue makes the search breadth-first, so the way found has the fewest steps;
            // sorting the targets settles ties the same way on each run.
            foreach (var use in _uses.Keys.Where(k => k.From == at && (leaveOut is null || !leaveOut(k))).OrderBy(k => k.To, StringComparer.Ordinal))
                if (cameFrom.TryAdd(use.To, at))
                    open.Enqueue(use.To);
        }
        return null;
    }

    /// <summary>
    /// The start is in the result only if some way leads back to it. Expanding a name just once,
    /// when it is first seen, ends the search on circles.
    /// </summary>
    private static HashSet<string> Reachable(string start, Dictionary<string, List<string>> next)
    {
        var seen = new HashSet<string>();
        var open = new Stack<string>(next[start]);
        while (open.Count > 0)
        {
            var at = open.Pop();
            if (seen.Add(at))
                foreach (var to in next[at])
                    open.Push(to);
        }
        return seen;
    }
}
