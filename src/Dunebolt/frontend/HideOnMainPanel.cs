using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend;

/// <summary>Keeps the back button out of sight (and out of the pointer's way) while the main panel is the screen.</summary>
public sealed class HideOnMainPanel : Component
{
    public GameObject? mainPanel;
    CanvasGroup? group;

    protected override void OnCreate() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnLateUpdate()
    {
        bool onMain = mainPanel != null && mainPanel.activeInHierarchy;
        group!.alpha = onMain ? 0 : 1;
        group.blocksRaycasts = !onMain;
    }
}
