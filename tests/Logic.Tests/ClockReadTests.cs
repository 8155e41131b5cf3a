using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Xunit;

namespace Logic.Tests;

/// <summary>
/// The model reads the clock only through <see cref="Host"/>, so tests and tools can set the time and the
/// catch-up can replay an absence. This looks at the compiled model: every call of the program's clocks
/// outside <see cref="Host"/> is a fault, whatever the source spells it (a using static, a lambda, an
/// async method's state machine).
/// </summary>
public class ClockReadTests
{
    /// <summary>The clocks of the machine: (type, member) as the compiled code calls them.</summary>
    static readonly HashSet<(string type, string member)> Clocks =
    [
        ("System.DateTime", "get_Now"), ("System.DateTime", "get_UtcNow"), ("System.DateTime", "get_Today"),
        ("System.DateTimeOffset", "get_Now"), ("System.DateTimeOffset", "get_UtcNow"),
        ("System.Environment", "get_TickCount"), ("System.Environment", "get_TickCount64"),
        ("System.Diagnostics.Stopwatch", "StartNew"), ("System.Diagnostics.Stopwatch", "GetTimestamp"),
        ("System.Diagnostics.Stopwatch", ".ctor"), ("System.TimeProvider", "get_System"),
    ];

    [Fact]
    public void The_model_reads_the_clock_only_through_its_host()
    {
        var reads = ClockReads(typeof(Host).Assembly.Location, type => type == typeof(Host).FullName);
        Assert.True(reads.Count == 0, "the model reads the clock outside Host: " + string.Join(", ", reads));
    }

    // ---- fixtures the check must catch: one per spelling a model file might use ----
    static class Reader
    {
        public static DateTime Now() => DateTime.Now;
        public static DateTime Later() => DateTimeOffset.UtcNow.UtcDateTime.AddSeconds(1);
        public static Func<DateTime> Deferred() => () => DateTime.Today;   // compiled into a nested closure class
        public static long Ticks() => Environment.TickCount64 + System.Diagnostics.Stopwatch.GetTimestamp();
    }

    [Fact]
    public void The_check_finds_every_kind_of_clock_read()
    {
        var reads = ClockReads(typeof(ClockReadTests).Assembly.Location, _ => false)
            .Where(r => r.StartsWith(typeof(Reader).FullName!.Replace('+', '/'), StringComparison.Ordinal)).ToList();
        foreach (var member in new[] { "DateTime.get_Now", "DateTimeOffset.get_UtcNow", "DateTime.get_Today", "Environment.get_TickCount64", "Stopwatch.GetTimestamp" })
            Assert.Contains(reads, r => r.EndsWith("System." + member, StringComparison.Ordinal) || r.EndsWith("System.Diagnostics." + member, StringComparison.Ordinal));
    }

    /// <summary>"Type/Nested.Method -> System.DateTime.get_Now" for every clock call in the assembly, except in
    /// the types (and their nested types) <paramref name="allowed"/> names.</summary>
    static List<string> ClockReads(string assembly, Func<string, bool> allowed)
    {
        using var pe = new PEReader(File.OpenRead(assembly));
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var h in md.MethodDefinitions)
        {
            var method = md.GetMethodDefinition(h);
            if (method.RelativeVirtualAddress == 0) continue;
            var (outer, path) = Names(md, method.GetDeclaringType());
            if (allowed(outer)) continue;
            foreach (var callee in Calls(pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!, md))
                if (Clocks.Contains(callee)) found.Add($"{path}.{md.GetString(method.Name)} -> {callee.type}.{callee.member}");
        }
        return found;
    }

    /// <summary>The outermost type's full name, and the path through the nested types ("Ns.Outer/Inner").</summary>
    static (string outer, string path) Names(MetadataReader md, TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        var name = md.GetString(t.Name);
        var parent = t.GetDeclaringType();
        if (parent.IsNil)
        {
            var ns = md.GetString(t.Namespace);
            var full = ns.Length == 0 ? name : ns + "." + name;
            return (full, full);
        }
        var (outer, path) = Names(md, parent);
        return (outer, path + "/" + name);
    }

    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The (type, member) of every method a body calls, loads or makes a delegate of outside its assembly.</summary>
    static IEnumerable<(string type, string member)> Calls(byte[] il, MetadataReader md)
    {
        for (int i = 0; i < il.Length;)
        {
            short code = il[i] == 0xFE ? unchecked((short)(0xFE00 | il[i + 1])) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var operand = Operands[code];
            if (operand == OperandType.InlineMethod && MetadataTokens.EntityHandle(BitConverter.ToInt32(il, i)) is { Kind: HandleKind.MemberReference } mr
                && Referenced(md, (MemberReferenceHandle)mr) is { } callee)
                yield return callee;
            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    static (string type, string member)? Referenced(MetadataReader md, MemberReferenceHandle h)
    {
        var m = md.GetMemberReference(h);
        if (m.Parent.Kind != HandleKind.TypeReference) return null;
        var t = md.GetTypeReference((TypeReferenceHandle)m.Parent);
        return (md.GetString(t.Namespace) + "." + md.GetString(t.Name), md.GetString(m.Name));
    }
}
