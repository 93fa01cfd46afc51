/*
 * Loads the assemblies by name and compares the references in their metadata with the Allowed
 * table, one theory case per row. A separate test covers the Raylib package, which the table
 * cannot express because only names in Ours are compared.
 */
using System.Reflection;

namespace Lanesplit.Tests.Architecture;

/// <summary>Checks the layering from the compiled assemblies' references: references only point down.</summary>
public class DependencyRulesTests
{
    /// <summary>
    /// A new assembly belongs both here and in Allowed: a reference to a name missing here is
    /// filtered out before the comparison and goes unnoticed.
    /// </summary>
    private static readonly string[] Ours =
    [
        "Engine", "Engine.Tweening", "Engine.Raylib", "Services", "Uxo.Framework", "Uxo.UiEffects", "Kelm.Sdk",
        "Lanesplit.Game", "Lanesplit",
    ];

    // For each assembly: the assemblies of ours it may reference.
    public static TheoryData<string, string[]> Allowed => new()
    {
        { "Engine", [] },
        { "Engine.Tweening", ["Engine"] },
        { "Engine.Raylib", ["Engine"] },
        { "Services", ["Engine"] },
        { "Uxo.Framework", ["Engine", "Engine.Tweening"] },
        { "Uxo.UiEffects", ["Engine", "Engine.Tweening", "Uxo.Framework"] },
        { "Kelm.Sdk", ["Engine", "Engine.Tweening", "Services"] },
        { "Lanesplit.Game", ["Engine", "Engine.Tweening", "Services", "Uxo.Framework", "Uxo.UiEffects", "Kelm.Sdk"] },
        { "Lanesplit", ["Engine", "Engine.Tweening", "Engine.Raylib", "Services", "Uxo.Framework", "Uxo.UiEffects", "Kelm.Sdk", "Lanesplit.Game"] },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Assembly_ReferencesOnlyLayersBelowIt(string assembly, string[] allowed)
    {
        // The compiler records only assemblies whose types are really used, so an unused project
        // reference does not show up.
        var references = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => Ours.Contains(n))
            .ToArray();

        // Works in one direction: an allowed reference that is absent passes.
        Assert.Empty(references.Except(allowed));
    }

    [Fact]
    public void OnlyTheAppReferencesRaylib()
    {
        foreach (var name in Ours.Where(n => n is not "Engine.Raylib" and not "Lanesplit"))
        {
            var refs = Assembly.Load(name).GetReferencedAssemblies().Select(r => r.Name);
            Assert.DoesNotContain("Raylib-cs", refs);
            Assert.DoesNotContain("Engine.Raylib", refs);
        }
    }
}
