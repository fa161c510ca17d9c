using Bladefield.Engine.Core;

namespace Bladefield.Engine.UI;

/// <summary>
/// How the screen UI learns that something it draws has changed: every setter of a drawn value, and
/// every enabling and disabling of a drawn component, grows the <see cref="UiElement.Revision"/> of the
/// element on its object and of every element above it (a change of an element's layout also of every
/// element below it). A value set to what it already was changes nothing, so a component that writes
/// the same value every frame leaves its panel as it is.
/// </summary>
static class UiLook
{
    /// <summary>Sets <paramref name="field"/> and, when the value differs, tells the elements above <paramref name="owner"/>; true when it did.</summary>
    internal static bool Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        Changed(owner);
        return true;
    }

    /// <summary>Grows the revision of the element on <paramref name="owner"/>'s object and of every element above it.</summary>
    internal static void Changed(Component owner)
    {
        for (var t = owner.GameObjectOrNull?.Transform; t is not null; t = t.Parent)
            t.GameObject.GetComponent<UiElement>()?.Grow();
    }
}
