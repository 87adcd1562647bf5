using Mono.Cecil;
using Mono.Cecil.Cil;
using Tenkoru.Run;

using Tenkoru.Services;

namespace Tenkoru.Tests.Architecture;

/// <summary>
/// One owner of time: only <see cref="TimeHolds"/> sets the engine's time scale. A pause, a lesson or a hit-stop
/// that wrote it themselves would overwrite each other's.
/// </summary>
public class TimeOwnerTests
{
    [Fact]
    public void Only_the_time_holds_set_the_engines_time_scale()
    {
        using var assembly = AssemblyDefinition.ReadAssembly(typeof(TenkoruGame).Assembly.Location);
        var setters = assembly.MainModule.GetTypes()
            .SelectMany(type => type.Methods.Where(method => method.HasBody).Select(method => (type, method)))
            .Where(found => found.method.Body.Instructions.Any(instruction =>
                instruction.OpCode.Code is Code.Call or Code.Callvirt
                && instruction.Operand is MethodReference { Name: "set_TimeScale" }))
            .Select(found => Outermost(found.type).FullName)
            .Distinct()
            .ToList();

        Assert.Equal([typeof(TimeHolds).FullName!], setters);
    }

    private static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }
}
