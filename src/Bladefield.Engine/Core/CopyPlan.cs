using System.Reflection;
using System.Reflection.Emit;

namespace Bladefield.Engine.Core;

/// <summary>
/// How the copier makes and fills a copy of one component type, compiled once per type: a method
/// that constructs the component and one that copies each of its fields (those of its base types
/// too, up to <see cref="Component"/>; not those marked <see cref="NotCopiedAttribute"/>) straight
/// from the original to the copy. Values, texts and objects that hold no reference into a copied
/// tree (a sealed type that does not remap itself) are taken over as they are; scene objects,
/// transforms and components go through the map; delegates are bound to the copy of their target;
/// arrays and lists are copied, their items remapped; any other value is remapped by what it turns
/// out to be (<see cref="ObjectMap.RemapValue"/>).
/// </summary>
internal sealed class CopyPlan
{
    static readonly MethodInfo RemapObjectOpen = Helper(nameof(RemapObject));
    static readonly MethodInfo RemapCallOpen = Helper(nameof(RemapCall));
    static readonly MethodInfo CloneValuesOpen = Helper(nameof(CloneValues));
    static readonly MethodInfo CopyReferencesOpen = Helper(nameof(CopyReferences));
    static readonly MethodInfo CopyValueListOpen = Helper(nameof(CopyValueList));
    static readonly MethodInfo CopyReferenceListOpen = Helper(nameof(CopyReferenceList));
    static readonly MethodInfo RemapSealedOpen = Helper(nameof(RemapSealed));
    static readonly MethodInfo RemapAny = Helper(nameof(RemapAnyValue));

    CopyPlan(Func<Component> create, Action<Component, Component, ObjectMap> copyFields)
    {
        Create = create;
        CopyFields = copyFields;
    }

    /// <summary>A new component of the type, made by its parameterless constructor.</summary>
    public Func<Component> Create { get; }

    /// <summary>Copies the fields of the first component into the second, remapping through the map.</summary>
    public Action<Component, Component, ObjectMap> CopyFields { get; }

    /// <summary>The fields a copy takes over, from the type's own up to those of its bases below <see cref="Component"/>.</summary>
    public static List<FieldInfo> CopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) fields.Add(f);
        return fields;
    }

    public static CopyPlan Compile(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be copied.");
        return new CopyPlan(CompileCreate(type, constructor), CompileCopy(type, CopiedFields(type)));
    }

    static Func<Component> CompileCreate(Type type, ConstructorInfo constructor)
    {
        var method = new DynamicMethod($"Create {type.Name}", typeof(Component), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    static Action<Component, Component, ObjectMap> CompileCopy(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"Copy {type.Name}", null, [typeof(Component), typeof(Component), typeof(ObjectMap)], typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            if (RemapperOf(field.FieldType) is { } remap)
            {
                if (remap.GetParameters().Length == 2) il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, remap);
                if (remap.ReturnType != field.FieldType) il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, ObjectMap>>();
    }

    /// <summary>The helper that remaps a field of <paramref name="type"/>, or null when its value is taken over as it is.</summary>
    static MethodInfo? RemapperOf(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return null;
        if (type == typeof(GameObject) || type == typeof(Transform) || type.IsSubclassOf(typeof(Component)) || type == typeof(Component))
            return RemapObjectOpen.MakeGenericMethod(type);
        // Every delegate type one can declare is sealed; a field of Delegate itself is remapped by what it holds.
        if (type.IsSubclassOf(typeof(Delegate)) && type.IsSealed) return RemapCallOpen.MakeGenericMethod(type);
        if (type.IsSZArray)
        {
            var item = type.GetElementType()!;
            if (TakenAsIs(item)) return CloneValuesOpen.MakeGenericMethod(item);
            return item.IsValueType ? RemapAny : CopyReferencesOpen.MakeGenericMethod(item);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            if (TakenAsIs(item)) return CopyValueListOpen.MakeGenericMethod(item);
            return item.IsValueType ? RemapAny : CopyReferenceListOpen.MakeGenericMethod(item);
        }
        if (type.IsSealed)
        {
            if (RemappableCopier.For(type) is not null) return RemapSealedOpen.MakeGenericMethod(type);
            return null;
        }
        return RemapAny;
    }

    /// <summary>Items whose copy is the same value: plain values that do not remap themselves, and texts.</summary>
    static bool TakenAsIs(Type item) =>
        item == typeof(string) || (item.IsValueType && RemappableCopier.For(item) is null);

    static MethodInfo Helper(string name) => typeof(CopyPlan).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    static T? RemapObject<T>(T? value, ObjectMap map) where T : class => value is null ? null : map.Remap(value);

    static T? RemapCall<T>(T? call, ObjectMap map) where T : Delegate => call is null ? null : map.RemapDelegate(call);

    static T? RemapSealed<T>(T? value, ObjectMap map) where T : class => value is null ? null : (T)RemappableCopier.For(typeof(T))!(value, map);

    static object? RemapAnyValue(object? value, ObjectMap map) => map.RemapValue(value);

    static T[]? CloneValues<T>(T[]? array) => array is null ? null : (T[])array.Clone();

    /// <summary>An array of references: of the same runtime type as the original (it may be an array of a derived type), each item remapped.</summary>
    static T[]? CopyReferences<T>(T[]? array, ObjectMap map) where T : class
    {
        if (array is null) return null;
        var copy = (T[])array.Clone();
        for (int i = 0; i < copy.Length; i++) copy[i] = (T)map.RemapValue(copy[i])!;
        return copy;
    }

    static List<T>? CopyValueList<T>(List<T>? list, ObjectMap map)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>?)map.RemapValue(list);
        return new List<T>(list);
    }

    static List<T>? CopyReferenceList<T>(List<T>? list, ObjectMap map) where T : class
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>?)map.RemapValue(list);
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add((T)map.RemapValue(item)!);
        return copy;
    }
}
