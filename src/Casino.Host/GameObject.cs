using System.Numerics;

namespace Casino.Host;

/// <summary>
/// A scene object: a name, an active flag, a parent and children, a local position, scale and
/// rotation (Euler degrees), a rectangle size for UI elements, a group alpha, and its components.
/// Positions are in canvas units, y pointing down; an object's position is the centre of its rectangle.
/// </summary>
public sealed class GameObject
{
    public string Name { get; set; }
    public Vector3 LocalPosition { get => _localPosition; set { if (_localPosition != value) { _localPosition = value; Moved(); } } }
    public Vector3 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Moved(); } } }
    public Vector3 LocalEuler { get => _localEuler; set { if (_localEuler != value) { _localEuler = value; Moved(); } } }
    public Vector2 Size { get; set; }
    /// <summary>Group opacity, multiplied down the hierarchy.</summary>
    public float Alpha { get => _alpha; set { if (_alpha != value) { _alpha = value; Moved(); } } }

    Vector3 _localPosition, _localScale = Vector3.One, _localEuler;
    float _alpha = 1f;
    // World values, kept until this object or one above it moves: a dirty object's subtree is all dirty.
    bool _worldDirty = true;
    Vector3 _worldPosition, _worldScale, _worldEuler;
    float _worldAlpha;
    // Whether active in the hierarchy, valid while no object anywhere has been shown, hidden, moved or destroyed since.
    static int s_activeVersion;
    /// <summary>Changes whenever any object is made, shown, hidden, moved to another parent or destroyed.</summary>
    internal static int Version => s_activeVersion;
    int _activeVersion = -1;
    bool _activeInHierarchy;

    public GameObject Parent { get; private set; }
    public List<GameObject> Children { get; } = new();
    internal List<Component> Components { get; } = new();
    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> ComponentList => Components;

    public bool ActiveSelf { get; private set; } = true;
    public bool Persistent { get; private set; }
    internal bool Destroying { get; private set; }
    internal bool Dead { get => _dead; set { _dead = value; s_activeVersion++; } }
    bool _dead;
    public bool IsLive => !Dead && !Destroying;
    Engine Engine { get; }

    public GameObject(string name, GameObject parent = null)
    {
        Name = name;
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        if (parent != null) { Parent = parent; parent.Children.Add(this); }
        else Engine.RegisterRoot(this);
        s_activeVersion++;
    }

    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeVersion == s_activeVersion) return _activeInHierarchy;
            bool active = ActiveSelf && !_dead && (Parent == null || Parent.ActiveInHierarchy);
            _activeInHierarchy = active;
            _activeVersion = s_activeVersion;
            return active;
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        s_activeVersion++;
        if (active && ActiveInHierarchy) Engine.Activated(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        Components.Add(component);
        Engine.ComponentAdded(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in Components) if (c is T t && c.IsLive) return t;
        return null;
    }

    public T GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool activeOnly = false) where T : class
    {
        if (activeOnly && !ActiveInHierarchy) return;
        foreach (var c in Components) if (c is T t && c.IsLive) into.Add(t);
        foreach (var child in Children) child.GetComponentsInChildren(into, activeOnly);
    }

    public GameObject Child(int index) => Children[index];

    /// <summary>The first descendant (or this object) with the given name, active or not.</summary>
    public GameObject FindChild(string name)
    {
        foreach (var child in Children)
        {
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal GameObject FindActive(string name)
    {
        if (!ActiveSelf || Dead) return null;
        if (Name == name) return this;
        foreach (var child in Children)
        {
            var found = child.FindActive(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Moves the object under another parent (or to the root), keeping where it stands on the canvas.</summary>
    public void SetParent(GameObject parent)
    {
        if (Parent == parent) return;
        var world = Position;
        if (Parent != null) Parent.Children.Remove(this); else Engine.UnregisterRoot(this);
        Parent = parent;
        if (parent != null) parent.Children.Add(this);
        else Engine.RegisterRoot(this);
        s_activeVersion++;
        Moved();
        Position = world;
    }

    internal void DetachFromParent()
    {
        Parent?.Children.Remove(this);
        s_activeVersion++;
    }

    /// <summary>Marks this object's world values, and those of everything under it, for recomputing.</summary>
    void Moved()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].Moved();
    }

    void UpdateWorld()
    {
        if (!_worldDirty) return;
        var parent = Parent;
        if (parent == null)
        {
            _worldScale = _localScale;
            _worldEuler = _localEuler;
            _worldPosition = _localPosition;
            _worldAlpha = _alpha;
        }
        else
        {
            parent.UpdateWorld();
            _worldScale = parent._worldScale * _localScale;
            _worldEuler = parent._worldEuler + _localEuler;
            _worldPosition = parent._worldPosition + TurnZ(parent._worldScale * _localPosition, parent._worldEuler.Z);
            _worldAlpha = parent._worldAlpha * _alpha;
        }
        _worldDirty = false;
    }

    /// <summary>Keeps this root object across scene switches.</summary>
    public void KeepAcrossScenes()
    {
        if (Persistent) return;
        while (Parent != null) SetParent(null);
        Engine.UnregisterRoot(this);
        Persistent = true;
        Engine.RegisterRoot(this);
    }

    internal void MarkDestroying()
    {
        Destroying = true;
        foreach (var c in Children) c.MarkDestroying();
    }

    public Vector3 WorldScale { get { UpdateWorld(); return _worldScale; } }

    /// <summary>World position: the parent's turn about the screen axis carries its children round.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return _worldPosition; }
        set => LocalPosition = Parent == null ? value : TurnZ(value - Parent.Position, -Parent.WorldEuler.Z) / NonZero(Parent.WorldScale);
    }

    static Vector3 TurnZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    public float WorldAlpha { get { UpdateWorld(); return _worldAlpha; } }

    /// <summary>The rectangle drawn on the canvas, with the turn about the vertical axis folding its width; a mirrored frame draws it the same.</summary>
    public (Vector2 Centre, Vector2 Size) CanvasRect()
    {
        UpdateWorld();
        var s = _worldScale;
        var fold = _worldEuler.Y == 0 ? 1 : MathF.Cos(_worldEuler.Y * MathF.PI / 180f);
        var p = _worldPosition;
        return (new Vector2(p.X, p.Y), new Vector2(Size.X * MathF.Abs(s.X * fold), Size.Y * MathF.Abs(s.Y)));
    }

    public Vector3 WorldEuler { get { UpdateWorld(); return _worldEuler; } }

    static Vector3 NonZero(Vector3 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y, v.Z == 0 ? 1 : v.Z);

    internal void Walk(Action<GameObject> visit, bool activeOnly)
    {
        if (Dead || (activeOnly && !ActiveSelf)) return;
        visit(this);
        for (int i = 0; i < Children.Count; i++) Children[i].Walk(visit, activeOnly);
    }

    /// <summary>Copies this object and its subtree; references inside the subtree point at the copies.</summary>
    public GameObject Instantiate(GameObject parent = null) => ObjectCopier.Copy(this, parent ?? Parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy() => Engine.QueueDestroy(this);

    public void DestroyImmediate() => Engine.DestroyNow(this);

    public static GameObject Find(string name) => Engine.Current.Find(name);

    public override string ToString() => Name;
}
