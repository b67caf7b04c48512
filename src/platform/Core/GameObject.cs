namespace Shiftbot.Platform;

/// <summary>
/// A node of the scene tree. It is active in the scene only when it and all its ancestors are
/// active and it belongs to the live scene (an object built by a scene still loading is not).
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool _activeSelf = true;
    int _layer;

    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(string name, Transform? parent) : this(Engine.Current, name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    internal GameObject(Engine engine, string name)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        scene = engine.SceneForNewObjects;
        engine.AddRoot(this);
        engine.RefreshActivity(this);
    }

    internal readonly Engine engine;
    internal SceneSlot scene;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool pendingDestroy;
    internal bool dontDestroyOnLoad;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        engine.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' has been destroyed.");
        c.Attach(this);
        components.Add(c);
        if (activeInHierarchy) engine.ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.ChildList)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Delivers a message at once to every component of this object that is a
    /// <typeparamref name="TReceiver"/>: <paramref name="deliver"/> makes the call on each. With no
    /// receiver nothing happens. Pass a static lambda, so that sending allocates nothing.</summary>
    public void SendMessage<TReceiver, TArg>(Action<TReceiver, TArg> deliver, TArg value) where TReceiver : class =>
        Messages.Send(this, deliver, value);

    /// <summary>As <see cref="SendMessage{TReceiver, TArg}"/>, then to each ancestor in turn up to the root.</summary>
    public void SendMessageUpwards<TReceiver, TArg>(Action<TReceiver, TArg> deliver, TArg value) where TReceiver : class
    {
        for (var t = transform; t != null; t = t.parent)
            Messages.Send(t.gameObject, deliver, value);
    }

    /// <summary>A live object of the current scene by name, active ones only.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindActive(name);

    /// <summary>An object by its path of names from the scene root, active or not.</summary>
    public static GameObject? FindByPath(string path) => Engine.Current.FindByPath(path);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    /// <summary>Destroys the object at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(GameObject? go, float delay = 0f) { if (go != null) go.engine.Destroy(go, delay); }

    public static void Destroy(Component? c, float delay = 0f) { if (c != null && c.IsAlive) c.gameObject.engine.Destroy(c, delay); }

    /// <summary>Keeps a root object when a new scene replaces the current one.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null);
        go.dontDestroyOnLoad = true;
    }

    public static bool Alive(GameObject? go) => go != null && !go.IsDestroyed;

    /// <summary>The path of names from the root, joined by '/'.</summary>
    public string Path
    {
        get
        {
            var t = transform;
            string p = name;
            while (t.parent != null) { t = t.parent; p = t.name + "/" + p; }
            return p;
        }
    }

    internal void OnParentChanged() => engine.RefreshActivity(this);

    internal bool ComputeActive()
    {
        if (!_activeSelf || IsDestroyed || !scene.Live) return false;
        var p = transform.parent;
        return p == null || p.gameObject.activeInHierarchy;
    }

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal List<Component> ComponentList => components;

    public override string ToString() => $"GameObject({name})";
}
