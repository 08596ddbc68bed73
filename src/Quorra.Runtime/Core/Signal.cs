namespace Quorra.Runtime;

/// <summary>A list of handlers called in the order they were added (button clicks, value changes).</summary>
public class Signal
{
    readonly List<Action> handlers = new();

    public int Count => handlers.Count;
    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, "handler"); }
        }
    }
}

/// <summary>A list of handlers that receive a value (a toggle's new state, a field's text).</summary>
public class Signal<T>
{
    readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;
    public void AddListener(Action<T> handler) => handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, "handler"); }
        }
    }
}
