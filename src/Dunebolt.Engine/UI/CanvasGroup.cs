using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>Fades a whole widget tree and can take it out of pointer routing.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>False: the widgets beneath draw but take no input.</summary>
    public bool interactable = true;

    /// <summary>False: the tree neither receives the pointer nor blocks it.</summary>
    public bool blocksRaycasts = true;
}
