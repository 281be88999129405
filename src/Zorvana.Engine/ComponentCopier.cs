/*
 * Copies public instance fields and properties from one component to another by reflection, as the
 * default behind Component.CopyTo. FindMembers picks the members once per runtime type, and each
 * value passes through NodeRemap.MapValue before it is set on the target.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvana.Engine;

/// <summary>The default copy of a component's public state, with the members found once per type.</summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> Members = new();

    public static void CopyPublicState(Component source, Component target, NodeRemap remap)
    {
        // The members come from the source's runtime type, so the target must be of that type or
        // derived from it, or SetValue throws.
        var (fields, properties) = Members.GetOrAdd(source.GetType(), FindMembers);
        foreach (var field in fields)
        {
            field.SetValue(target, remap.MapValue(field.GetValue(source)));
        }
        foreach (var property in properties)
        {
            // This runs the target's setters with their side effects; copying a false Enabled, for
            // instance, triggers OnEnabledChanged on the copy.
            property.SetValue(target, remap.MapValue(property.GetValue(source)));
        }
    }

    private static (FieldInfo[], PropertyInfo[]) FindMembers(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => !field.IsInitOnly && !IsDelegate(field.FieldType))
            .ToArray();
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.CanRead && property.CanWrite &&
                               property.GetSetMethod() is not null && property.GetGetMethod() is not null &&
                               property.GetIndexParameters().Length == 0 && !IsDelegate(property.PropertyType))
            .ToArray();
        return (fields, properties);
    }

    // Handlers usually capture the template's own objects, so copies start without them.
    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);
}
