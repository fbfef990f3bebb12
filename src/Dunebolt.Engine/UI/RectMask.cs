using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>Clips the widgets beneath to this object's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
