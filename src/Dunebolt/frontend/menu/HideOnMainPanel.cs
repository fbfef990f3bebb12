using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>Keeps the back button out of sight (and out of the pointer's way) on the screens where it has nowhere to go.</summary>
public sealed class HideOnMainPanel : Component
{
    public GameObject mainPanel = null!;

    /// <summary>Further panels on which the back button has nothing to do.</summary>
    public List<GameObject> alsoOn = new();

    /// <summary>The main panel, and the further panels on which the button hides too.</summary>
    public void Bind(GameObject mainPanel, List<GameObject> alsoOn)
    {
        this.mainPanel = mainPanel;
        this.alsoOn = alsoOn;
    }

    CanvasGroup? group;

    protected override void OnCreate() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnLateUpdate()
    {
        bool onMain = mainPanel.activeInHierarchy || alsoOn.Exists(p => p.activeInHierarchy);
        group!.alpha = onMain ? 0 : 1;
        group.blocksRaycasts = !onMain;
    }
}
