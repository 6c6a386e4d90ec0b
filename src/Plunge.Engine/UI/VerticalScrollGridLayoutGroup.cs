using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>
/// A vertical scroll view whose content is a grid: the content panel hangs from the top of the view, grows to
/// hold its rows and lays its children out in cells centred across the width.
/// </summary>
public sealed class VerticalScrollGridLayoutGroup : Component
{
    private RectTransform? scrollPanel;

    /// <summary>The grid's panel; built on first use.</summary>
    public RectTransform ScrollPanel
    {
        get
        {
            SetUp();
            return scrollPanel!;
        }
    }

    /// <summary>The grid that places the panel's children.</summary>
    public GridLayoutGroup Grid => ScrollPanel.Owner.GetComponent<GridLayoutGroup>()!;

    /// <summary>Builds the stretched view, its top-hung growing grid panel and a scroll view that only scrolls vertically.</summary>
    public void SetUp()
    {
        if (scrollPanel.Exists()) return;
        RectTransform rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        rect.Stretch();
        Transform.LocalPosition = Vector3.Zero;

        var panel = new SceneObject(ScrollSnapLayoutGroup.PANEL_NAME, Transform);
        scrollPanel = panel.AddComponent<RectTransform>();
        scrollPanel.Stretch();
        scrollPanel.Pivot = new Vector2(0.5f, 1f);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = Vector3.One;
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.MinSize;
        panel.AddComponent<GridLayoutGroup>().ChildAlignment = TextAnchor.UpperCenter;

        ScrollView view = Owner.GetComponent<ScrollView>() ?? Owner.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Content = scrollPanel;
    }

    /// <summary>Brings <paramref name="item"/>'s row to the top of the view.</summary>
    public void MoveTo(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Vector3 panel = ScrollPanel.Transform.LocalPosition;
        ScrollPanel.Transform.LocalPosition = new Vector3(panel.X, -item.Transform.LocalPosition.Y, 0f);
    }

    protected internal override void OnCreate() => SetUp();
}
