/*
 * Checks by reflection that component fields able to hold a solver object carry the NotCopied
 * attribute. The theory gets one case per concrete component type in the engine and game
 * assemblies and walks that type's base classes. A separate fact runs the same handle check on
 * types known to own solver fields, so the theory can't pass merely because the check recognises
 * nothing.
 */
using System.Reflection;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>Templates are copied field by field: a solver handle taken over by a copy would tie two objects to one solver body.</summary>
public class SolverHandleCopyTests
{
    static readonly Assembly[] ComponentAssemblies = [typeof(Component).Assembly, typeof(Bladefield.Game.Core.Tags).Assembly];

    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        // Abstract components get no case of their own; their fields are checked through the
        // concrete types that derive from them.
        foreach (var assembly in ComponentAssemblies)
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void No_component_field_that_holds_a_solver_handle_is_copied(Type type)
    {
        // Reflection doesn't return a base class's private fields from a derived type, so each
        // level is asked for its own declared fields.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!HoldsSolverHandle(field.FieldType)) continue;
                Assert.True(field.IsDefined(typeof(NotCopiedAttribute)), $"{t.Name}.{field.Name} holds a solver handle and would be copied with a template.");
            }
    }

    [Fact]
    public void The_handle_check_sees_the_solver_fields_of_bodies_colliders_and_joints()
    {
        foreach (var type in new[] { typeof(Rigidbody), typeof(BoxCollider), typeof(HingeJoint) })
        {
            // One matching field at any level below Component is enough.
            bool found = false;
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                found |= t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => HoldsSolverHandle(f.FieldType));
            Assert.True(found, $"{type.Name} has no solver field the check would see");
        }
    }

    static bool HoldsSolverHandle(Type type)
    {
        // Arrays and generic arguments are unwrapped recursively, so an array of lists of a
        // Jitter2 type counts as a handle too.
        if (type.IsArray) return HoldsSolverHandle(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericArguments().Any(HoldsSolverHandle)) return true;
        var ns = type.Namespace ?? "";
        // The prefix match takes in nested namespaces as well.
        return ns.StartsWith("Bladefield.Engine.Physics.Dynamics", StringComparison.Ordinal) || ns.StartsWith("Jitter2", StringComparison.Ordinal);
    }
}
