namespace Zendorra.Engine.UI;

/// <summary>
/// A component that takes the pointer when a graphic on its object (or below it) is the top-most one under the
/// press. Only one target gets a press; what lies behind it gets nothing.
/// </summary>
public interface IPointerTarget
{
    /// <summary>Takes over a press that starts moving (scroll views, sliders); others hand it to such an ancestor.</summary>
    bool WantsDrag => false;

    void OnPointerDown(in PointerEvent e)
    {
    }

    /// <summary>Every frame while the pointer stays down after pressing this target.</summary>
    void OnPointerHeld(in PointerEvent e)
    {
    }

    void OnPointerUp(in PointerEvent e)
    {
    }

    /// <summary>Released over the same target it was pressed on, without the press turning into a drag.</summary>
    void OnPointerClick(in PointerEvent e)
    {
    }

    /// <summary>A drag-wanting ancestor took the press over; undo any pressed look.</summary>
    void OnPointerCancel()
    {
    }

    /// <summary>Another target was pressed while this one had the keyboard.</summary>
    void OnDeselect()
    {
    }
}
