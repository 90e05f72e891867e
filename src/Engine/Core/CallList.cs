namespace Zendorra.Engine.Core;

/// <summary>
/// An ordered list of components for one phase. Removal leaves a hole and additions wait in a side list, so a
/// callback may add or remove components without disturbing the pass in progress; both settle before the next pass.
/// </summary>
internal sealed class CallList(int slot)
{
    private readonly int slot = slot;
    private readonly List<Component?> items = [];
    private readonly List<Component> added = [];
    private int holes;
    private bool iterating;

    public int Count => items.Count - holes + added.Count;

    public void Add(Component component)
    {
        if (component.Slots[slot] != -1)
        {
            return;
        }

        component.Slots[slot] = -2; // waiting in the side list
        added.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.Slots[slot];
        if (index == -1)
        {
            return;
        }

        if (index == -2)
        {
            added.Remove(component);
        }
        else
        {
            items[index] = null;
            holes++;
        }

        component.Slots[slot] = -1;
    }

    /// <summary>Calls every listed component, logging and skipping one that throws.</summary>
    public void Run(Action<Component> call, string phase)
    {
        Settle();
        iterating = true;
        try
        {
            var list = items;
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component is null)
                {
                    continue;
                }

                try
                {
                    call(component);
                }
                catch (Exception ex)
                {
                    Log.Exception($"{phase} of {component}", ex);
                }
            }
        }
        finally
        {
            iterating = false;
        }

        Settle();
    }

    private void Settle()
    {
        if (iterating)
        {
            return;
        }

        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var component = items[read];
                if (component is null)
                {
                    continue;
                }

                component.Slots[slot] = write;
                items[write++] = component;
            }

            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }

        if (added.Count > 0)
        {
            foreach (var component in added)
            {
                component.Slots[slot] = items.Count;
                items.Add(component);
            }

            added.Clear();
        }
    }
}
