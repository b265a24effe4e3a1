namespace Riddlestep.Engine.Scenes;

using System.Diagnostics.CodeAnalysis;

/// <summary>
/// A node of the scene tree: a name, an activity flag, a transform and the components attached to it.
/// An object that is not attached to a <see cref="World"/> is a template: it can be copied into a world
/// but its components receive no lifecycle calls.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Optional designer id, used by template files to refer to this object.</summary>
    public string? Id { get; set; }

    public Transform Transform { get; }

    /// <summary>The world the object lives in, or null for a template.</summary>
    public World? World { get; internal set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all of its parents are active and it lives in a world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (World is null || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf) return false;
            }
            return true;
        }
    }

    /// <summary>Set once the end-of-frame destruction has removed the object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when destruction was requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object is still in its world (it may be inactive).</summary>
    public bool IsAlive => World is not null && !IsDestroyed;

    /// <summary>The scene the object's root belongs to, or null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    internal Scene? RootScene { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        if (World is null)
        {
            ActiveSelf = active;
            return;
        }
        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.OnHierarchyActivityChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches an already constructed component (used by template loading and copying).</summary>
    public Component AddComponent(Component component)
    {
        component.GameObject = this;
        ComponentList.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i])) return list[i];
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match) results.Add(match);
        }
    }

    /// <summary>Finds a component on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a component on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && World is not null && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only children boxes an enumerator on every object visited.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Collects the components of type T on this object and all descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && World is not null && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Path from the root, with '/' between names.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Path;
}
