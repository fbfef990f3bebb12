using Dunebolt.Engine.Core;

namespace Dunebolt.Presentation;

/// <summary>Hides an object when the scene starts.</summary>
public sealed class enableme : Component
{
    public GameObject? cgs;

    protected override void OnStart() => cgs?.SetActive(false);
}
