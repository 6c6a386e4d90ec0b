using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Demo;

/// <summary>Counts the clicks of the button on its object and shows "Clicks: N" on its label.</summary>
internal sealed class ClickCounter : Component
{
    private int count;

    public int Count
    {
        get => count;
        private set
        {
            count = value;
            if (Label is Text label) label.Value = "Clicks: " + value;
        }
    }

    public Text? Label { get; set; }

    protected override void OnCreate()
    {
        Button button = Owner.GetComponent<Button>() ?? Owner.AddComponent<Button>();
        button.OnClick.AddListener(OnClicked);
    }

    protected override void OnStart() => Count = count;

    private void OnClicked() => Count++;
}
