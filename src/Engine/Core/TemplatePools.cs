namespace MechaRampage.Engine.Core;

/// <summary>
/// The switched-off copies of pooled templates waiting to be handed out again, per template, for one runtime.
/// A copy in a pool reads as destroyed (<c>IsAlive</c> false, found by no search) and carries a new
/// <see cref="GameObject.Generation"/>, so an <see cref="ObjectHandle"/> taken in its earlier life stays stale
/// after the copy is reused. A scene load destroys every waiting copy and forgets the templates.
/// </summary>
public sealed class TemplatePools
{
    private readonly Dictionary<Template, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies of <paramref name="template"/> waiting for reuse.</summary>
    public int FreeCount(Template template) => _free.TryGetValue(template, out Stack<GameObject>? stack) ? stack.Count : 0;

    /// <summary>Copies of every template waiting for reuse.</summary>
    public int TotalFree
    {
        get
        {
            int total = 0;
            foreach (Stack<GameObject> stack in _free.Values)
            {
                total += stack.Count;
            }
            return total;
        }
    }

    internal bool TryTake(Template template, out GameObject copy)
    {
        if (_free.TryGetValue(template, out Stack<GameObject>? stack) && stack.TryPop(out GameObject? found))
        {
            copy = found;
            return true;
        }
        copy = null!;
        return false;
    }

    /// <summary>Whether one more copy of <paramref name="template"/> fits.</summary>
    internal bool HasRoom(Template template) => FreeCount(template) < template.PoolCapacity;

    internal void Put(Template template, GameObject copy)
    {
        if (!_free.TryGetValue(template, out Stack<GameObject>? stack))
        {
            stack = new Stack<GameObject>();
            _free[template] = stack;
        }
        stack.Push(copy);
    }

    /// <summary>Hands every waiting copy to <paramref name="destroy"/> and forgets the templates (a scene load).</summary>
    internal void Drop(Action<GameObject> destroy)
    {
        foreach (Stack<GameObject> stack in _free.Values)
        {
            while (stack.TryPop(out GameObject? copy))
            {
                destroy(copy);
            }
        }
        _free.Clear();
    }
}
