namespace Shiftbot.Platform;

/// <summary>Anything that lives on a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => owner != null && !destroyed && !owner.IsDestroyed;

    internal bool destroyed;
    internal bool awoken;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public void SendMessage<TReceiver, TArg>(Action<TReceiver, TArg> deliver, TArg value) where TReceiver : class =>
        gameObject.SendMessage(deliver, value);
    public void SendMessageUpwards<TReceiver, TArg>(Action<TReceiver, TArg> deliver, TArg value) where TReceiver : class =>
        gameObject.SendMessageUpwards(deliver, value);

    /// <summary>The engine calls these; a component overrides what it needs.</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineActivityChanged(bool active) { }
    internal virtual void EngineDestroy() { }

    /// <summary>True when a component is alive: the Unity-style "is it still there" test.</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;
}
