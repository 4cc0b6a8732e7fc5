using System.Collections;

namespace Casino.Host;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component
{
    public GameObject gameObject { get; private set; }
    internal bool Awoken { get; set; }
    internal bool Dead { get; set; }
    public bool IsLive => !Dead && gameObject != null && gameObject.IsLive;

    internal void Attach(GameObject go) => gameObject = go;

    internal Component CloneFor(GameObject go)
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = go;
        copy.Awoken = false;
        copy.Dead = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component give its copy fresh mutable state.</summary>
    protected virtual void OnCloned() { }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
}

/// <summary>
/// A controller: called when created (Awake), when its scene starts (Start), once per frame (Update),
/// on each GUI pass (OnGUI) and when destroyed. It can run timed sequences and scheduled calls.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;
    internal bool Started { get; set; }

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnGUI() { }
    public virtual void OnDestroy() { }

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);

    /// <summary>Starts the timed sequence returned by the named method of this controller.</summary>
    public Coroutine StartCoroutine(string method) =>
        StartCoroutine((IEnumerator)Reflect.Method(GetType(), method).Invoke(this, null));

    public void StopCoroutine(Coroutine c) => Engine.Current.Coroutines.Stop(c);

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopOwnedBy(gameObject, this);

    /// <summary>Calls the named parameterless method of this controller once, after a delay in seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Current.Invokes.Schedule(this, method, delay);

    public void CancelInvoke(string method = null) => Engine.Current.Invokes.Cancel(this, method);

    public bool IsInvoking(string method) => Engine.Current.Invokes.IsScheduled(this, method);

    /// <summary>Keeps this controller's object across scene switches.</summary>
    protected void KeepAcrossScenes() => gameObject.KeepAcrossScenes();

    /// <summary>
    /// The single-instance rule of the shared services: the first copy becomes the instance and is kept
    /// across scenes; a later copy removes its object.
    /// </summary>
    protected void KeepSingle<T>(ref T instance) where T : Behaviour
    {
        if (instance == null)
        {
            instance = (T)this;
            KeepAcrossScenes();
        }
        else if (instance != this)
        {
            gameObject.Destroy();
        }
    }
}

static class Reflect
{
    const System.Reflection.BindingFlags Any =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;

    public static System.Reflection.MethodInfo Method(Type type, string name) =>
        type.GetMethod(name, Any, Type.EmptyTypes) ?? throw new MissingMethodException(type.Name, name);
}
