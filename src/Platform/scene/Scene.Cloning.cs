using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace CraneCleanup.Platform;

public sealed partial class Scene
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _cloneFields = new();
    private static readonly ConcurrentDictionary<Type, bool> _gameRecords = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> _copiers = new();

    /// <summary>
    /// Clones an object and its hierarchy into this scene at a world position and rotation, optionally
    /// under a parent. The copy keeps the original's own active switch and local scale. Component fields
    /// are copied: references to objects, transforms, components and delegate targets inside the copied
    /// hierarchy are pointed at the copy, lists and arrays are copied, and [Serializable] records of the
    /// game are copied deeply; anything else (meshes, materials, clips) is shared. A template whose content
    /// is still pending gets it made into the copy instead (see
    /// <see cref="CreateTemplate(string, Action{SceneObject})"/>). The copy wakes at once (during a scene
    /// build: when the builder returns).
    /// </summary>
    public SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone '{original.Name}': it was destroyed.");
        }

        var waking = new List<Component>();
        SceneObject root;
        if (original.CanMakeContentIntoCopy)
        {
            var prepared = TakePrepared(original);
            if (prepared is not null)
            {
                BringIntoScene(prepared, waking);
                root = prepared;
            }
            else
            {
                root = MakeContentIntoCopy(original, waking);
            }
        }
        else
        {
            original.PreparedClone = null;
            original.EnsureContent();
            var map = new CloneMap();
            root = CopyHierarchy(original, parentCopy: null, map);
            foreach (var (source, copy) in map.Components)
            {
                CopyFields(source, copy, map);
                waking.Add(copy);
            }
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        foreach (var copy in waking)
        {
            OnComponentAdded(copy);
        }

        return root;
    }

    // A template whose content is not made yet is cloned by making the content into a copy of the template as
    // it stands (its own switch, placement and components), which then comes into the scene as the clone: the
    // same objects a made template would be copied into, without making them twice. The template stays as it
    // was. The copy is made as a template, so nothing in it wakes before the whole hierarchy is there.
    private SceneObject MakeContentIntoCopy(SceneObject original, List<Component> waking)
    {
        var copy = MakeContentCopy(original);
        copy.PreparedSources = null;
        BringIntoScene(copy, waking);
        _templates.RemoveAll(static t => !t.IsTemplate);
        return copy;
    }

    private SceneObject MakeContentCopy(SceneObject original)
    {
        var copy = new SceneObject(original.Name, _runtime, scene: null, isTemplate: true) { Tag = original.Tag };
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalFrom(original.Transform);
        var map = new CloneMap();
        map.Objects[original] = copy;
        var sources = new List<Component>();
        foreach (var component in original.ComponentsRaw)
        {
            if (!component.IsDestroyed)
            {
                AttachClone(component, copy, map);
                sources.Add(component);
            }
        }

        copy.PreparedSources = sources;

        foreach (var (source, clone) in map.Components)
        {
            CopyFields(source, clone, map);
        }

        try
        {
            original.MakeContentInto(copy);
        }
        catch
        {
            copy.DestroyNow();
            throw;
        }

        return copy;
    }

    private void BringIntoScene(SceneObject made, List<Component> waking)
    {
        made.BecomeLive(this, _objectOrder++);
        _objects.Add(made);
        foreach (var component in made.ComponentsRaw)
        {
            if (!component.IsDestroyed)
            {
                waking.Add(component);
            }
        }

        for (var i = 0; i < made.Transform.ChildCountRaw; i++)
        {
            BringIntoScene(made.Transform.ChildAtRaw(i).SceneObject, waking);
        }
    }

    private SceneObject CopyHierarchy(SceneObject source, SceneObject? parentCopy, CloneMap map)
    {
        var copy = new SceneObject(source.Name, _runtime, this, isTemplate: false) { Tag = source.Tag, CreationOrder = _objectOrder++ };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        _objects.Add(copy);
        map.Objects[source] = copy;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parentCopy is not null)
        {
            copy.Transform.AttachSilently(parentCopy.Transform);
        }

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            AttachClone(component, copy, map);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyHierarchy(child.SceneObject, copy, map);
        }

        return copy;
    }

    // A fresh component of the original's type on the copy, not yet woken; its fields are copied once the
    // whole copy exists, so references inside it can be mapped.
    private static void AttachClone(Component component, SceneObject copy, CloneMap map)
    {
        var clone = ComponentFactory.Make(component.GetType());
        clone.Lifecycle = component.Lifecycle;
        clone.Attach(copy);
        copy.AddAttachedWithoutWaking(clone);
        map.Components.Add((component, clone));
        map.ComponentsBySource[component] = clone;
    }

    private static void CopyFields(object source, object copy, CloneMap map) =>
        _copiers.GetOrAdd(source.GetType(), static t => CompileCopier(t))(source, copy, map);

    // A level clone copies thousands of fields; read and written through reflection, each one was boxed and
    // looked up, a seventh of a reload. The copier of a type is made once: fields of value types and strings
    // are assigned as they are (copying them could give nothing else), the rest go through CopyValue.
    private static Action<object, object, CloneMap> CompileCopier(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(CloneMap)], typeof(Scene).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var copyValue = typeof(Scene).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var field in FieldsOf(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copyValue);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneMap>>();
    }

    private static FieldInfo[] FieldsOf(Type type) => _cloneFields.GetOrAdd(type, static t =>
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            if (current == typeof(Behaviour))
            {
                // Only the switch of the platform's own base state is authored; the rest is run-time bookkeeping.
                fields.Add(typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!);
                continue;
            }

            fields.AddRange(current.GetFields(Flags));
        }

        return fields.Where(f => !f.IsDefined(typeof(NotClonedAttribute)) && !f.IsLiteral).ToArray();
    });

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject o:
                return map.Objects.GetValueOrDefault(o, o);
            case Transform t:
                return map.Objects.TryGetValue(t.SceneObject, out var owner) ? owner.Transform : t;
            case Component c:
                return map.ComponentsBySource.GetValueOrDefault(c, c);
            case Delegate d:
                return CopyDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (map.Records.TryGetValue(value, out var known))
        {
            return known;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map.Records[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            map.Records[value] = list;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map));
            }

            return list;
        }

        if (IsGameRecord(type))
        {
            var record = RuntimeHelpers.GetUninitializedObject(type);
            map.Records[value] = record;
            CopyFields(value, record, map);
            return record;
        }

        return value;
    }

    // Asked for nearly every value a clone copies; reading attributes each time was a tenth of a level load.
    private static bool IsGameRecord(Type type) => _gameRecords.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), inherit: false)
        && t.Assembly != typeof(object).Assembly
        && !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false));

    private static Delegate? CopyDelegate(Delegate original, CloneMap map)
    {
        Delegate? result = null;
        foreach (var part in original.GetInvocationList())
        {
            var target = part.Target is Component c && map.ComponentsBySource.TryGetValue(c, out var mapped) ? mapped : part.Target;
            var copy = ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(original.GetType(), target, part.Method);
            result = Delegate.Combine(result, copy);
        }

        return result;
    }

    private sealed class CloneMap
    {
        public Dictionary<SceneObject, SceneObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component Source, Component Copy)> Components { get; } = [];

        public Dictionary<Component, Component> ComponentsBySource { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<object, object> Records { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
