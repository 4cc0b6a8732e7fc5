namespace Casino.Host;

/// <summary>
/// Hands out ready copies of template objects and takes them back for reuse. A copy follows the
/// copying rule of <see cref="GameObject.Instantiate"/>; a reused one comes back as it was left, so the
/// caller sets its values again. Copies live in the pool's scene and end with it.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    Dictionary<GameObject, Stack<GameObject>> _free = new();
    Dictionary<GameObject, GameObject> _templateOf = new();

    /// <summary>How many copies of the template have been made so far.</summary>
    public int Made(GameObject template) => _templateOf.Values.Count(t => t == template);

    /// <summary>An active copy of the template under the parent (the template's parent if none): a returned one, or a new one.</summary>
    public GameObject Spawn(GameObject template, GameObject parent = null)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        parent ??= template.Parent;
        GameObject item = null;
        if (_free.TryGetValue(template, out var free))
            while (free.Count > 0 && item == null)
            {
                var candidate = free.Pop();
                if (candidate.IsLive) item = candidate;
            }
        if (item == null)
        {
            item = template.Instantiate(parent);
            _templateOf[item] = template;
        }
        else if (item.Parent != parent) item.SetParent(parent);
        item.SetActive(true);
        return item;
    }

    /// <summary>Hides a copy and keeps it for the next spawn of its template; an object the pool did not make is destroyed.</summary>
    public void Despawn(GameObject item)
    {
        if (item == null || !item.IsLive) return;
        if (!_templateOf.TryGetValue(item, out var template)) { item.Destroy(); return; }
        item.SetActive(false);
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<GameObject>();
        if (!free.Contains(item)) free.Push(item);
    }

    /// <summary>A copied pool starts empty.</summary>
    protected override void OnCloned()
    {
        _free = new();
        _templateOf = new();
    }
}
