namespace Reader.Engine;

/// <summary>
/// Assets being loaded on worker threads before anything asks for them. They are not in the cache
/// (an unused-asset scan cannot release what nobody has yet), and only the newest few are kept,
/// so a prediction that never comes true costs a little memory for a short while.
/// </summary>
internal sealed class PrefetchQueue
{
    public const int Capacity = 12;

    private readonly LinkedList<((Type Kind, string Path) Key, Task<object?> Load)> pending = [];

    public bool Contains((Type Kind, string Path) key) => Find(key) is not null;

    public void Add((Type Kind, string Path) key, Func<object?> load)
    {
        pending.AddLast((key, Task.Run(load)));
        while (pending.Count > Capacity)
        {
            Forget(pending.First!);
        }
    }

    /// <summary>The prefetched asset (waiting for it if it is still loading), or false when none was asked for.</summary>
    public bool TryTake((Type Kind, string Path) key, out object? asset, out Exception? failure)
    {
        asset = null;
        failure = null;
        if (Find(key) is not { } node)
        {
            return false;
        }

        pending.Remove(node);
        try
        {
            asset = node.Value.Load.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            failure = ex;
        }

        return true;
    }

    public void Clear()
    {
        while (pending.First is { } node)
        {
            Forget(node);
        }
    }

    private LinkedListNode<((Type Kind, string Path) Key, Task<object?> Load)>? Find((Type Kind, string Path) key)
    {
        for (var node = pending.First; node is not null; node = node.Next)
        {
            if (node.Value.Key == key)
            {
                return node;
            }
        }

        return null;
    }

    private void Forget(LinkedListNode<((Type Kind, string Path) Key, Task<object?> Load)> node)
    {
        pending.Remove(node);

        // Releases what the worker made once it is done; nobody else will ever see it.
        node.Value.Load.ContinueWith(static t => (t.Result as IDisposable)?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
