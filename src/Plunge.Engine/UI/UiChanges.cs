using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>
/// How widgets tell their canvas that what it lays out or draws has changed: the change counts up the tree, so
/// the UI system rebuilds that canvas at its next refresh and leaves every untouched canvas as it is.
/// </summary>
internal static class UiChanges
{
    /// <summary>Counts a change of <paramref name="c"/>'s object (nothing yet while the component is unattached).</summary>
    public static void Report(Component c) => c.Owner?.Transform.ReportChange();

    /// <summary>Stores <paramref name="value"/> and reports the change when it differs from the stored one;
    /// whether it did.</summary>
    public static bool Set<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        Report(c);
        return true;
    }
}
